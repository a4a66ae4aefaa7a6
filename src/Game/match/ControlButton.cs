using System.Collections;
using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// An on-screen jump or shoot button. Presses and releases are one-frame pulses that every reader sees for a
/// whole frame, and the shoot button measures a drag in world units for the thrown weapon's aim.
/// </summary>
public class ControlButton : Component
{
    private const string WasClickedRoutine = "WasClicked";
    private const string WasReleasedRoutine = "WasReleased";
    private const string DragImitationRoutine = "DragInputImitation";
    private const float DragImitationSeconds = 0.5f;

    private bool _interactable = true;
    private bool _useUpdate = true;
    private bool _isPressed;
    private bool _clicked;
    private bool _released;
    private Vector2 _dragInput;
    private Vector2 _startPos;
    private Vector2 _touchInput;
    private bool _wentDown;
    private bool _wentUp;
    private bool _sweeping;
    private Vector2 _sweepAxes;
    private float _sweepHeld;

    // Kept for reuse, so that presses, releases and imitated drags allocate nothing.
    private readonly RestartableRoutine _wasClicked;
    private readonly RestartableRoutine _wasReleased;
    private readonly SideBySideRoutine _dragImitation;
    private bool _dragDownwards;
    private RandomSource? _dragRandom;

    public ControlButton()
    {
        _wasClicked = new RestartableRoutine(() => _clicked = true, null, () => _clicked = false);
        _wasReleased = new RestartableRoutine(() => _released = true, null, () => _released = false);
        _dragImitation = new SideBySideRoutine(ImitateRandomDrag, new WaitForSeconds(DragImitationSeconds), () => _touchInput = Vector2.Zero);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Recompute the drag every frame; an imitated drag switches it off so its vector stands.</summary>
    public bool UseUpdate
    {
        get => _useUpdate;
        set => _useUpdate = value;
    }

    public bool OnPress() => _clicked;

    public bool OnRelease() => _released;

    public bool IsPressed() => _isPressed;

    public void SetPressed(bool value) => _isPressed = value;

    public Vector2 DragInput() => _touchInput;

    /// <summary>
    /// What the button did since the last call, for the step's controls: whether it went down, whether it is
    /// held, whether it came up. A press and a release in between both show, so a tap is never lost.
    /// </summary>
    public (bool Down, bool Held, bool Up) TakeSample()
    {
        var sample = (_wentDown, _isPressed, _wentUp);
        _wentDown = false;
        _wentUp = false;
        return sample;
    }

    /// <summary>Whether a held key or pad button is sweeping the aim.</summary>
    public bool IsSweeping => _sweeping;

    /// <summary>
    /// Starts the keyboard aim: the drag swings along the arc (<see cref="AimSweep"/>) until stopped.
    /// <paramref name="axes"/> mirrors the forward, upward aim into the drag its side makes by hand.
    /// </summary>
    public void StartAimSweep(Vector2 axes)
    {
        _sweeping = true;
        _sweepAxes = axes;
        _sweepHeld = 0f;
        _touchInput = AimSweep.Aim(0f) * axes;
    }

    public void StopAimSweep()
    {
        if (!_sweeping) return;
        _sweeping = false;
        _touchInput = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        _sweeping = false;
        _isPressed = true;
        _wentDown = true;
        _startPos = ToWorld(eventData.Position);
        _touchInput = Vector2.Zero;
        _dragInput = _startPos;
        _wasClicked.Run(this, WasClickedRoutine);
    }

    public void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        _dragInput = ToWorld(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _startPos = Vector2.Zero;
        _touchInput = Vector2.Zero;
        _dragInput = Vector2.Zero;
        _isPressed = false;
        _wentUp = true;
        _wasReleased.Run(this, WasReleasedRoutine);
    }

    public void ImitateDown()
    {
        _isPressed = true;
        _wentDown = true;
        _wasClicked.Run(this, WasClickedRoutine);
    }

    public void ImitateRelease()
    {
        _isPressed = false;
        _wentUp = true;
        _wasReleased.Run(this, WasReleasedRoutine);
    }

    /// <summary>Back to untouched: nothing pressed, held, dragged or imitated. A match calls it as it begins.</summary>
    public void ResetState()
    {
        StopAllRoutines();
        _isPressed = false;
        _clicked = false;
        _released = false;
        _wentDown = false;
        _wentUp = false;
        _startPos = Vector2.Zero;
        _dragInput = Vector2.Zero;
        _touchInput = Vector2.Zero;
        _sweeping = false;
        _sweepHeld = 0f;
    }

    public void ImitateClick() => StartRoutine(ClickImitation(0.2f));

    public void ImitateDragInput() => ImitateDragInput(GameManager.Team.Right);

    /// <summary>
    /// A random drag that throws forwards and up from <paramref name="side"/>: to the left and upwards for the
    /// Right side, to the left and downwards for the Left side, whose throw goes against its drag. Each one
    /// runs its own 0.5 s beside any still running, and each clears the drag as it ends, whichever set it.
    /// </summary>
    public void ImitateDragInput(GameManager.Team side) => ImitateDragInput(side, Random);

    /// <summary>The same drag, drawn from <paramref name="random"/> rather than the game's own source.</summary>
    public void ImitateDragInput(GameManager.Team side, RandomSource random)
    {
        _dragRandom = random;
        _dragDownwards = side == GameManager.Team.Left;
        _dragImitation.Start(this, DragImitationRoutine);
    }

    public IEnumerator ClickImitation(float duration)
    {
        Log.Info("CLICk");
        _isPressed = true;
        _wentDown = true;
        _clicked = true;
        yield return null;
        _clicked = false;
        yield return new WaitForSeconds(duration);
        _isPressed = false;
        _wentUp = true;
        _released = true;
        yield return null;
        _released = false;
    }

    /// <summary>Hooks the button into the pointer events of its own object, in the order down, drag, up.</summary>
    protected override void OnStart()
    {
        var dispatcher = GetComponent<PointerEventDispatcher>() ?? SceneObject.AddComponent<PointerEventDispatcher>();
        dispatcher.AddListener(PointerEventKind.Down, OnPointerDown);
        dispatcher.AddListener(PointerEventKind.Drag, OnDrag);
        dispatcher.AddListener(PointerEventKind.Up, OnPointerUp);
    }

    protected override void OnUpdate()
    {
        if (_sweeping)
        {
            _sweepHeld += Time.Delta;
            _touchInput = AimSweep.Aim(_sweepHeld) * _sweepAxes;
        }
        else if (_useUpdate)
        {
            _touchInput = _dragInput - _startPos;
        }
    }

    protected override void OnDisable()
    {
        _isPressed = false;
        _wentDown = false;
        _wentUp = false;
        _clicked = false;
        _released = false;
        StopAimSweep();
    }

    /// <summary>Held for half a second, then let go.</summary>
    private void ImitateRandomDrag()
    {
        var random = _dragRandom ?? Random;
        float up = random.Range(0f, 5f);
        _touchInput = new Vector2(random.Range(-15f, -5f), _dragDownwards ? -up : up);
    }

    private Vector2 ToWorld(Vector2 canvasPosition)
    {
        var camera = Engine.MainCamera;
        return camera is null ? canvasPosition : camera.ScreenToWorld(canvasPosition);
    }
}
