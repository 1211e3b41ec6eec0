using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

internal static unsafe class RaylibMemory
{
    /// <summary>A copy in memory raylib allocated, for the arrays of a mesh that raylib frees itself.</summary>
    public static void* Copy<T>(T[] items) where T : unmanaged
    {
        var bytes = (uint)(items.Length * sizeof(T));
        var target = Raylib.MemAlloc(bytes);
        fixed (T* source = items)
            Buffer.MemoryCopy(source, target, bytes, bytes);
        return target;
    }
}
