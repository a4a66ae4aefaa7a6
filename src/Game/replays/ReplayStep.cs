namespace Arenum;

/// <summary>One recorded step of a match: both sides' controls and what else happened as it began.</summary>
public readonly record struct ReplayStep(ReplayStepFlags Flags, SideControls Left, SideControls Right)
{
    public SideControls Of(GameManager.Team side) => side == GameManager.Team.Left ? Left : Right;
}
