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

/// <summary>
/// A model for a mesh renderer, from a Wavefront OBJ file that the loader has read and checked in
/// full; the desktop draws its <see cref="Geometry"/> and never opens the file itself.
/// </summary>
public sealed class MeshFile(string path, MeshGeometry geometry) : Asset(path)
{
    public const string Extension = ".obj";

    public MeshGeometry Geometry { get; } = geometry;
}
