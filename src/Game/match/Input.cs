using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The input hub: knows which on-screen button belongs to which side in the current mode and answers the
/// fighters' questions about them. The AI presses its own Single-mode buttons, so it reads through here too.
/// </summary>
public class Input : Component
{
    private static GameManager.GameMode _mode;
    private static Input? _instance;

    private MobileInputs _mobileInputs = new();

    public enum PressType
    {
        OnPress = 0,
        OnRelease = 1,
        OnHold = 2,
    }

    public static Input Instance => SceneInstance.Find(ref _instance);

    public static GameManager.GameMode Mode => _mode;

    public MobileInputs Buttons
    {
        get => _mobileInputs;
        set => _mobileInputs = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void SetInputs(GameManager.GameMode gameMode)
    {
        _mobileInputs.SetInputs(gameMode);
        _mode = gameMode;
    }

    public static bool JumpStart(GameManager.Team team, Input? instance = null) => GetButton(team, instance, JumpOf, PressType.OnPress);

    public static bool JumpRelease(GameManager.Team team, Input? instance = null) => GetButton(team, instance, JumpOf, PressType.OnRelease);

    public static bool JumpHold(GameManager.Team team, Input? instance = null) => GetButton(team, instance, JumpOf, PressType.OnHold);

    public static bool Shoot(GameManager.Team team, Input? instance = null) => GetButton(team, instance, ShootOf, PressType.OnPress);

    /// <summary>The side's shoot button's drag vector in world units.</summary>
    public static Vector2 Drag(GameManager.Team team)
    {
        var button = GetButton(team) ?? throw new InvalidOperationException($"The {team} side has no shoot button in {_mode} mode.");
        return button.DragInput();
    }

    /// <summary>The side's shoot button in the current mode.</summary>
    public static ControlButton? GetButton(GameManager.Team team) => ShootOf(Instance._mobileInputs, team);

    /// <summary>The side's jump button in the current mode.</summary>
    public static ControlButton? GetJumpButton(GameManager.Team team) => JumpOf(Instance._mobileInputs, team);

    public static bool GetButtonState(ControlButton button, PressType pressType) => pressType switch
    {
        PressType.OnPress => button.OnPress(),
        PressType.OnRelease => button.OnRelease(),
        PressType.OnHold => button.IsPressed(),
        _ => throw new NotImplementedException($"Press type {pressType} is not implemented."),
    };

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static bool GetButton(GameManager.Team team, Input? instance, Func<MobileInputs, GameManager.Team, ControlButton?> selector, PressType pressType)
    {
        var button = selector((instance ?? Instance)._mobileInputs, team);
        return button is not null && GetButtonState(button, pressType);
    }

    private static ControlButton? JumpOf(MobileInputs inputs, GameManager.Team team) => (_mode, team) switch
    {
        (GameManager.GameMode.Single, GameManager.Team.Left) => inputs.JumpPlayerOneSingleMode,
        (GameManager.GameMode.Single, _) => inputs.JumpPlayerTwoSingleMode,
        (_, GameManager.Team.Left) => inputs.JumpPlayerOnePvpMode,
        _ => inputs.JumpPlayerTwoPvpMode,
    };

    private static ControlButton? ShootOf(MobileInputs inputs, GameManager.Team team) => (_mode, team) switch
    {
        (GameManager.GameMode.Single, GameManager.Team.Left) => inputs.ShootPlayerOneSingleMode,
        (GameManager.GameMode.Single, _) => inputs.ShootPlayerTwoSingleMode,
        (_, GameManager.Team.Left) => inputs.ShootPlayerOnePvpMode,
        _ => inputs.ShootPlayerTwoPvpMode,
    };

    /// <summary>The eight buttons: a jump and a shoot button per side and mode.</summary>
    public sealed class MobileInputs
    {
        private ControlButton? _jumpPlayerOneSingleMode;
        private ControlButton? _shootPlayerOneSingleMode;
        private ControlButton? _jumpPlayerTwoSingleMode;
        private ControlButton? _shootPlayerTwoSingleMode;
        private ControlButton? _jumpPlayerOnePvpMode;
        private ControlButton? _shootPlayerOnePvpMode;
        private ControlButton? _jumpPlayerTwoPvpMode;
        private ControlButton? _shootPlayerTwoPvpMode;

        public ControlButton? JumpPlayerOneSingleMode { get => _jumpPlayerOneSingleMode; init => _jumpPlayerOneSingleMode = value; }

        public ControlButton? ShootPlayerOneSingleMode { get => _shootPlayerOneSingleMode; init => _shootPlayerOneSingleMode = value; }

        public ControlButton? JumpPlayerTwoSingleMode { get => _jumpPlayerTwoSingleMode; init => _jumpPlayerTwoSingleMode = value; }

        public ControlButton? ShootPlayerTwoSingleMode { get => _shootPlayerTwoSingleMode; init => _shootPlayerTwoSingleMode = value; }

        public ControlButton? JumpPlayerOnePvpMode { get => _jumpPlayerOnePvpMode; init => _jumpPlayerOnePvpMode = value; }

        public ControlButton? ShootPlayerOnePvpMode { get => _shootPlayerOnePvpMode; init => _shootPlayerOnePvpMode = value; }

        public ControlButton? JumpPlayerTwoPvpMode { get => _jumpPlayerTwoPvpMode; init => _jumpPlayerTwoPvpMode = value; }

        public ControlButton? ShootPlayerTwoPvpMode { get => _shootPlayerTwoPvpMode; init => _shootPlayerTwoPvpMode = value; }

        /// <summary>Activates the set of the mode and deactivates the other, in field order.</summary>
        public void SetInputs(GameManager.GameMode gameMode)
        {
            bool single = gameMode == GameManager.GameMode.Single;
            _jumpPlayerOneSingleMode?.SceneObject.SetActive(single);
            _shootPlayerOneSingleMode?.SceneObject.SetActive(single);
            _jumpPlayerTwoSingleMode?.SceneObject.SetActive(single);
            _shootPlayerTwoSingleMode?.SceneObject.SetActive(single);
            _jumpPlayerOnePvpMode?.SceneObject.SetActive(!single);
            _shootPlayerOnePvpMode?.SceneObject.SetActive(!single);
            _jumpPlayerTwoPvpMode?.SceneObject.SetActive(!single);
            _shootPlayerTwoPvpMode?.SceneObject.SetActive(!single);
        }
    }
}
