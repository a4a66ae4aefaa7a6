using Arenum;
using Arenum.Engine;

/// <summary>
/// One side's health in its top corner of the battle overlay: a heart per point of health, filled in the
/// side's colour while the fighter has it and an empty outline once lost, and a blue ring around the row
/// while the fighter's shield holds. It follows the fighter after every step (hits, heals, shields, a new
/// round) and only reads it.
/// </summary>
public class HealthPips : Component
{
    public const string FullSprite = "ui/heart";
    public const string EmptySprite = "ui/heart_empty";

    private int _shownHealth = -1;
    private bool _shownShield;

    public GameManager.Team Team { get; init; }

    /// <summary>The hearts, from the corner inwards.</summary>
    public Image[] Hearts { get; init; } = [];

    public SceneObject? ShieldRing { get; init; }

    public bool ShowsShield => _shownShield;

    protected override void OnLateUpdate()
    {
        var manager = GameManager.Instance;
        var fighter = Team == GameManager.Team.Right ? manager.RightCharacter : manager.LeftCharacter;
        // Between fighters (a new one on its way) the row stays full, as the next round starts.
        int health = fighter is null ? Hearts.Length : Math.Clamp(fighter.Health, 0, Hearts.Length);
        bool shield = fighter is { IsImmortal: true, IsDead: false };
        if (health == _shownHealth && shield == _shownShield) return;
        _shownHealth = health;
        _shownShield = shield;
        var color = TeamColors.Of(Team);
        for (int i = 0; i < Hearts.Length; i++)
        {
            bool full = i < health;
            Hearts[i].Sprite = full ? FullSprite : EmptySprite;
            Hearts[i].Color = full ? color : Color.White;
        }
        ShieldRing?.SetActive(shield);
    }
}
