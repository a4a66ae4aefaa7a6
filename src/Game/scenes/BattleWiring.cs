using Arenum.Engine;

namespace Arenum;

/// <summary>
/// What the battle scene hands the match controller: its overlay and tutorial, arena pieces, the three fighter lists, the
/// templates it creates objects from and the mode a fresh scene starts in.
/// </summary>
public sealed class BattleWiring
{
    public GameManager.GameMode StartMode { get; init; } = GameManager.GameMode.Pvp;

    public CameraShake? CameraShake { get; init; }

    /// <summary>The online duel's side of the scene; none where the machine cannot play online.</summary>
    public OnlineMatch? Online { get; init; }

    public GameGuiOverlay? GameGuiOverlay { get; init; }

    public Tutorial? Tutorial { get; init; }

    public SpikePlatform? SpikePlatform { get; init; }

    public ChestContoller? ChestContoller { get; init; }

    public Wall? Wall { get; init; }

    public BoostersStorage? BoostersStorage { get; init; }

    public List<Character> LeftCharacters { get; init; } = [];

    public List<Character> AiCharacters { get; init; } = [];

    public List<Character> RightCharacters { get; init; } = [];

    public List<Platform> Platforms { get; init; } = [];

    public Template? FogTemplate { get; init; }

    public Template? SmallHealTemplate { get; init; }

    public Template? BigHealTemplate { get; init; }

    public Template? ShieldTemplate { get; init; }

    public Template? FreezeTemplate { get; init; }

    public Template? ExplosionTemplate { get; init; }

    /// <summary>The countdown's tick sounds by tick: "START" (0), then 1, 2 and 3.</summary>
    public IReadOnlyList<string> CountDownSounds { get; init; } = ["countdown_start", "countdown_1", "countdown_2", "countdown_3"];
}
