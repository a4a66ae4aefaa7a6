using Arenum;
using Arenum.Engine;

/// <summary>
/// A computer player's hands: presses a side's on-screen buttons as a player's finger would. The AI fighter's
/// are the Right side's Single-mode pair; the autoplay pilot's follow its side's pair of whatever mode is on.
/// </summary>
public class AIInputs : Component
{
    private ControlButton? _jumpButton;
    private ControlButton? _shootButton;
    private GameManager.Team? _followedSide;

    public ControlButton? JumpButton => _followedSide is { } side ? Input.GetJumpButton(side) : _jumpButton;

    public ControlButton? ShootButton => _followedSide is { } side ? Input.GetButton(side) : _shootButton;

    public void Init(ControlButton jumpButton, ControlButton shootButton)
    {
        _jumpButton = jumpButton;
        _shootButton = shootButton;
        _followedSide = null;
    }

    /// <summary>Presses whichever buttons the input hub gives the side in the current mode.</summary>
    public void Follow(GameManager.Team side) => _followedSide = side;

    public void ImitateJumpPress() => JumpButton?.ImitateDown();

    public void ImitateJumpRelease() => JumpButton?.ImitateRelease();

    public void ImitateShootPress()
    {
        if (ShootButton is { } button) button.StartRoutine(button.ClickImitation(0.2f));
    }

    /// <summary>A press and a release in the same frame: the shoot button reads as pressed for one frame.</summary>
    public void ImitateShootTap()
    {
        var button = ShootButton;
        button?.ImitateDown();
        button?.ImitateRelease();
    }

    /// <summary>A random drag on the shoot button that throws forwards and up from the hands' side.</summary>
    public void ImitateDrag() => ShootButton?.ImitateDragInput(_followedSide ?? GameManager.Team.Right);

    /// <summary>The same drag, drawn from <paramref name="random"/>.</summary>
    public void ImitateDrag(RandomSource random) => ShootButton?.ImitateDragInput(_followedSide ?? GameManager.Team.Right, random);
}
