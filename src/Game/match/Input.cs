using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The input hub: knows which on-screen button belongs to which side in the current mode and answers the
/// fighters' questions about them. The AI presses its own Single-mode buttons, so it reads through here too.
/// The answers are the step's controls (<see cref="Controls"/>), taken once as each simulation step begins:
/// from the side's buttons, or from a source set for the side (a replay, the network). So everything a
/// fighter does follows from its side's controls of each step, which a recording can keep and play back.
/// </summary>
public class Input : Component
{
    private static GameManager.GameMode _mode;
    private static Input? _instance;

    private MobileInputs _mobileInputs = new();
    private KeyboardControls? _keyboard;
    private readonly SideControls[] _controls = new SideControls[2];
    private readonly IControlSource?[] _sources = new IControlSource?[2];

    public enum PressType
    {
        OnPress = 0,
        OnRelease = 1,
        OnHold = 2,
    }

    public static Input Instance => SceneInstance.Find(ref _instance);

    public static GameManager.GameMode Mode => _mode;

    internal static void ResetForNewRun()
    {
        _instance = null;
        _mode = default;
    }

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

    public static bool JumpStart(GameManager.Team team, Input? instance = null) => (instance ?? Instance).Controls(team).Has(ControlFlags.JumpDown);

    public static bool JumpRelease(GameManager.Team team, Input? instance = null) => (instance ?? Instance).Controls(team).Has(ControlFlags.JumpUp);

    public static bool JumpHold(GameManager.Team team, Input? instance = null) => (instance ?? Instance).Controls(team).Has(ControlFlags.JumpHeld);

    public static bool Shoot(GameManager.Team team, Input? instance = null) => (instance ?? Instance).Controls(team).Has(ControlFlags.ShootDown);

    /// <summary>The side's drag on its shoot button in world units, as the step's controls hold it.</summary>
    public static Vector2 Drag(GameManager.Team team)
    {
        if (GetButton(team) is null) throw new InvalidOperationException($"The {team} side has no shoot button in {_mode} mode.");
        return Instance.Controls(team).Drag;
    }

    /// <summary>What the side does in the current step.</summary>
    public SideControls Controls(GameManager.Team team) => _controls[(int)team];

    /// <summary>Feeds the side from <paramref name="source"/> from the next step on; null goes back to its buttons.</summary>
    public void SetSource(GameManager.Team team, IControlSource? source) => _sources[(int)team] = source;

    public IControlSource? SourceOf(GameManager.Team team) => _sources[(int)team];

    /// <summary>
    /// Takes the step's controls of both sides; the match controller calls it once as each step begins.
    /// <paramref name="matchStep"/> is handed to the sources (steps of the running match already run).
    /// </summary>
    public void BeginStep(long matchStep)
    {
        for (int side = 0; side < 2; side++)
        {
            var team = (GameManager.Team)side;
            var live = SampleButtons(team);
            _controls[side] = _sources[side] is { } source ? source.Next(team, matchStep, live) : live;
        }
    }

    /// <summary>Every button untouched and both sides' controls empty, as a match begins.</summary>
    public void ResetControls()
    {
        _mobileInputs.ResetAll();
        _controls[0] = SideControls.None;
        _controls[1] = SideControls.None;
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

    /// <summary>The keys and pad buttons that press each side's buttons, read from the preference store when the hub is created.</summary>
    public ControlBindings Bindings { get; } = new();

    protected override void OnCreate()
    {
        _instance = this;
        if (Engine.HasPreferences) Bindings.Load(Engine.Preferences, Log);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>What the side's buttons of the current mode did since the last step; the Left jump also answers to the keyboard's "Jump".</summary>
    private SideControls SampleButtons(GameManager.Team team)
    {
        var buttons = ControlFlags.None;
        var jump = JumpOf(_mobileInputs, team)?.TakeSample() ?? default;
        // A press of the jump keys that a screen took (Space on Resume) is no jump here either.
        if (team == GameManager.Team.Left && (_keyboard ??= GetComponent<KeyboardControls>()) is not { LeftJumpTaken: true })
        {
            jump.Down |= VirtualButtons.GetButtonDown(VirtualButtons.Jump);
            jump.Held |= VirtualButtons.GetButton(VirtualButtons.Jump);
            jump.Up |= VirtualButtons.GetButtonUp(VirtualButtons.Jump);
        }
        if (jump.Down) buttons |= ControlFlags.JumpDown;
        if (jump.Held) buttons |= ControlFlags.JumpHeld;
        if (jump.Up) buttons |= ControlFlags.JumpUp;
        var shootButton = ShootOf(_mobileInputs, team);
        var shoot = shootButton?.TakeSample() ?? default;
        if (shoot.Down) buttons |= ControlFlags.ShootDown;
        if (shoot.Held) buttons |= ControlFlags.ShootHeld;
        if (shoot.Up) buttons |= ControlFlags.ShootUp;
        return SideControls.Of(buttons, shootButton?.DragInput() ?? Vector2.Zero);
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

        public void ResetAll()
        {
            _jumpPlayerOneSingleMode?.ResetState();
            _shootPlayerOneSingleMode?.ResetState();
            _jumpPlayerTwoSingleMode?.ResetState();
            _shootPlayerTwoSingleMode?.ResetState();
            _jumpPlayerOnePvpMode?.ResetState();
            _shootPlayerOnePvpMode?.ResetState();
            _jumpPlayerTwoPvpMode?.ResetState();
            _shootPlayerTwoPvpMode?.ResetState();
        }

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
