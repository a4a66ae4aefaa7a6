namespace Arenum.Desktop.Host;

/// <summary>Everything the command line asked for: the game's own options and how the host runs it.</summary>
public sealed record HostOptions
{
    public GameOptions Game { get; init; } = new();

    /// <summary>The folder for the player's files as given; null picks the standard one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG written when the host quits; null takes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>No window: a fixed frame time, as fast as the machine goes.</summary>
    public bool Headless { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Folder for the sound check: every clip rendered to WAV and measured, then the program ends.</summary>
    public string? RenderSoundsTo { get; init; }
    /// <summary>A replay file to watch (or, headless, to check); null plays the game.</summary>
    public string? ReplayPath { get; init; }

    public bool ShowHelp { get; init; }
}
