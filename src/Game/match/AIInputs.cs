using Arenum.Engine;

/// <summary>The AI's hands: presses the Right side's Single-mode buttons as a player's finger would.</summary>
public class AIInputs : Component
{
    private ControlButton? _jumpButton;
    private ControlButton? _shootButton;

    public void Init(ControlButton jumpButton, ControlButton shootButton)
    {
        _jumpButton = jumpButton;
        _shootButton = shootButton;
    }

    public void ImitateJumpPress() => _jumpButton?.ImitateDown();

    public void ImitateJumpRelease() => _jumpButton?.ImitateRelease();

    public void ImitateShootPress() => _shootButton?.StartRoutine(_shootButton.ClickImitation(0.2f));

    public void ImitateDrag() => _shootButton?.ImitateDragInput();
}
