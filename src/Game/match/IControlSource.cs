namespace Arenum;

/// <summary>
/// Where a side's controls come from when not from its own buttons: a replay, or the network. Asked once per
/// simulation step, at the step's beginning, with what the side's buttons did (so a source can also send the
/// local player's presses on); the answer is what the side's fighter reads for the whole step.
/// </summary>
public interface IControlSource
{
    /// <param name="matchStep">Steps of the current match already run (0 for the match's first step).</param>
    SideControls Next(GameManager.Team side, long matchStep, in SideControls live);
}
