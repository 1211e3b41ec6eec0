namespace Inkblade.Engine.Assets;

/// <summary>A file under content/ that a field refers to by its content path ("sprites/hand.png").</summary>
public abstract class Asset(string path)
{
    /// <summary>Path relative to the content folder, with forward slashes.</summary>
    public string Path { get; } = path;

    public override string ToString() => Path;
}

/// <summary>An image for the UI, from a PNG file; the desktop loads its pixels.</summary>
public sealed class Sprite(string path) : Asset(path);

/// <summary>A sound, from a WAV file; the audio backend loads its samples.</summary>
public sealed class AudioClip(string path) : Asset(path);

/// <summary>A model file for a mesh renderer (.obj, .gltf, .glb, .iqm, .vox, .m3d); the desktop loads it.</summary>
public sealed class MeshFile(string path) : Asset(path)
{
    public static readonly string[] Extensions = [".obj", ".gltf", ".glb", ".iqm", ".vox", ".m3d"];
}
