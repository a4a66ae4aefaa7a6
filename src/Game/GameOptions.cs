namespace Arenum;

/// <summary>How the executable was asked to start the game; parsed by the host from its command line.</summary>
public sealed record GameOptions
{
    /// <summary>A language code such as "en" or "ru"; null uses the device's language.</summary>
    public string? Language { get; init; }

    public int? Seed { get; init; }

    /// <summary>Development build: the simulated ad panel and the cheats panel.</summary>
    public bool Developer { get; init; }

    /// <summary>A computer player also drives the Left side.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Skip the menus straight into a match: "pvp" or "single"; null starts at the loading screen.</summary>
    public string? StartMode { get; init; }

    /// <summary>Headless autoplay: how many matches to play before quitting; null plays on.</summary>
    public int? Matches { get; init; }

    /// <summary>Straight into an online duel, hosting or joining; null starts at the loading screen as usual.</summary>
    public OnlineStart? Online { get; init; }

    /// <summary>The address of the privacy policy page for this run, in place of the account's; null keeps the account's.</summary>
    public string? PolicyUrl { get; init; }
    /// <summary>A recorded match to watch instead of playing: no menus, no ads, nothing saved.</summary>
    public Replay? Replay { get; init; }

    /// <summary>The Left side's fighter for a quick start or the first autoplayed match; null keeps the current one.</summary>
    public GameManager.Characters? Character { get; init; }
}
