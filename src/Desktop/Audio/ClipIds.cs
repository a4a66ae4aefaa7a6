/*
 * Gives each sound a constant string id, so that recipes and playback name the same clip without
 * repeating literals. EffectClips puts these ids into its recipes, rendering carries them into the
 * finished clips, and ClipCatalogue keys its dictionary by them, so ClipCatalogue.Find returns
 * null for an id that no clip carries. Two clips with the same id would make building that
 * dictionary throw. Nothing here changes at run time; the only logic is Countdown, which turns a
 * number into one of four ids.
 */
namespace Arenum.Desktop.Audio;

/// <summary>Every clip the host renders at start, by the id the game plays it with.</summary>
public static class ClipIds
{
    /// <summary>
    /// The text is also what ClipCatalogueFile stores with each clip. Its reader gives up on the
    /// whole list when an id is empty or longer than 256 UTF-8 bytes, so ids have to stay within
    /// that range.
    /// </summary>
    public const string Jump = "jump";
    public const string DoubleJump = "double_jump";

    public const string ShotBow = "shot_bow";
    public const string ShotCleaver = "shot_cleaver";
    public const string ShotRevolver = "shot_revolver";
    public const string ShotRifle = "shot_rifle";
    public const string ShotShuriken = "shot_shuriken";
    public const string ShotLaser = "shot_laser";
    public const string ShotRocket = "shot_rocket";
    public const string ShotGrenade = "shot_grenade";
    public const string ShotFireball = "shot_fireball";
    public const string ShotIce = "shot_ice";
    public const string ShotArcane = "shot_arcane";
    public const string ShotSpear = "shot_spear";

    /// <summary>Looped while a rocket flies.</summary>
    public const string RocketFlight = "rocket_flight";

    /// <summary>The thud of every hit that costs health; a shell adds its own sound below.</summary>
    public const string Hit = "hit";
    public const string HitArrow = "hit_arrow";
    public const string HitBullet = "hit_bullet";
    public const string HitBlade = "hit_blade";
    public const string HitZap = "hit_zap";
    public const string HitIce = "hit_ice";
    public const string HitFire = "hit_fire";

    /// <summary>The shield bursting as it absorbs a hit.</summary>
    public const string Shield = "shield";
    public const string ShieldUp = "shield_up";
    public const string Reload = "reload";
    public const string Fog = "fog";
    public const string CapsulePop = "capsule_pop";
    public const string WallBreak = "wall_break";
    public const string Freeze = "freeze";
    public const string Heal = "heal";
    public const string ChestBreak = "chest_break";
    public const string Pickup = "pickup";
    public const string Explosion = "explosion";
    public const string Coin = "coin";
    public const string Death = "death";
    public const string Unlock = "unlock";

    /// <summary>
    /// Countdown picks among these four: 5, 4 and 3 all give countdown_3, 2 and 1 have their own
    /// beeps, and 0 or -1 gives countdown_start.
    /// </summary>
    public const string Countdown3 = "countdown_3";
    public const string Countdown2 = "countdown_2";
    public const string Countdown1 = "countdown_1";
    public const string CountdownStart = "countdown_start";

    /// <summary>A second of tick and tock, looped while the extra-life offer counts down.</summary>
    public const string TimerTick = "timer_tick";

    public const string UiClick = "ui_click";
    public const string UiDenied = "ui_denied";
    public const string RoundWon = "round_won";
    public const string RoundLost = "round_lost";
    public const string MatchWon = "match_won";
    public const string MatchLost = "match_lost";

    public const string MusicLoading = "music_loading";
    public const string MusicMenu = "music_menu";
    public const string MusicPause = "music_pause";
    public const string MusicBattle = "music_battle";

    /// <summary>
    /// Kept by hand, so a new constant appears here only when it is added as well. Being listed
    /// renders nothing: ClipCatalogue works from the recipes, so a new id needs one of those too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Jump, DoubleJump,
        ShotBow, ShotCleaver, ShotRevolver, ShotRifle, ShotShuriken, ShotLaser, ShotRocket, ShotGrenade,
        ShotFireball, ShotIce, ShotArcane, ShotSpear, RocketFlight,
        Hit, HitArrow, HitBullet, HitBlade, HitZap, HitIce, HitFire,
        Shield, ShieldUp, Reload, Fog, CapsulePop, WallBreak,
        Freeze, Heal, ChestBreak, Pickup, Explosion, Coin, Death, Unlock,
        Countdown3, Countdown2, Countdown1, CountdownStart,
        TimerTick, UiClick, UiDenied, RoundWon, RoundLost, MatchWon, MatchLost,
        MusicLoading, MusicMenu, MusicPause, MusicBattle,
    ];

    /// <summary>The beep for a countdown number; 0 and below is the brighter "START".</summary>
    public static string Countdown(int tick) => tick switch
    {
        >= 3 => Countdown3,
        2 => Countdown2,
        1 => Countdown1,
        _ => CountdownStart,
    };
}
