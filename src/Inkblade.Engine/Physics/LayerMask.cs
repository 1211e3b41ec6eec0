namespace Inkblade.Engine.Physics;

/// <summary>Layer masks are plain bit sets of the 32 layers; these are the ones every scene shares.</summary>
public static class LayerMask
{
    public const int LayerCount = 32;

    /// <summary>The layer that ray casts leave out unless a mask asks for it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>; the default of every query.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static bool Contains(int mask, int layer) => layer is >= 0 and < LayerCount && (mask & (1 << layer)) != 0;
}
