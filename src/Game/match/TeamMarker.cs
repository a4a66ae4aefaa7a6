using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Shows which side a fighter plays for, so a mirror match reads at a glance: a rim in the side's colour
/// around the whole figure and a chevron of that colour above its head. Only looks: nothing of the fight
/// reads it.
/// </summary>
public class TeamMarker : Component
{
    public SkeletonAnimator? Armature { get; init; }

    public SpriteRenderer? Chevron { get; init; }

    /// <summary>Called as the fighter joins a side.</summary>
    public void Show(GameManager.Team team)
    {
        var color = TeamColors.Of(team);
        if (Armature is not null) Armature.Rim = color;
        if (Chevron is not null) Chevron.Color = color;
    }
}
