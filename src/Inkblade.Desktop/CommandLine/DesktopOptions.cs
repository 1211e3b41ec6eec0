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

    /// <summary>Folder to write the strokes of each won level to, as its solution file; null records nothing.</summary>
    public string? RecordDirectory { get; init; }

    /// <summary>Solution file to play in the window on <see cref="Level"/>; null lets the player draw.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Level file to open in the editor (a new level when it does not exist); null plays the game.</summary>
    public string? EditFile { get; init; }

    /// <summary>Whether --play was given: a level file outside the catalogue, or the list of custom levels.</summary>
    public bool Play { get; init; }

    /// <summary>The level file --play plays; null lists the custom levels folder.</summary>
    public string? PlayFile { get; init; }

    /// <summary>Recording and replay play on a scratch copy of the data folder, so the saved progress stays as it was.</summary>
    public bool KeepsProgressAside => RecordDirectory is not null || ReplayFile is not null || Play;

    /// <summary>Every episode counts as won and the end of a level is shortened, for trying levels out.</summary>
    public bool FastPlay { get; init; }
}
