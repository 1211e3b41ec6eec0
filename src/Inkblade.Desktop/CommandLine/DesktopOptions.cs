namespace Inkblade.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Help { get; init; }

    public string? DataDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>PNG file to save the window to after <see cref="Frames"/> frames.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public bool CheckContent { get; init; }

    public string? Scene { get; init; }

    /// <summary>Draw as fast as possible (for measuring), ignoring the game's target frame rate.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Running level index to start at instead of the saved one; null plays on from the save.</summary>
    public int? Level { get; init; }

    /// <summary>Every episode counts as won and the end of a level is shortened, for trying levels out.</summary>
    public bool FastPlay { get; init; }
}
