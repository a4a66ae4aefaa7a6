using System.Collections;
using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The first screen of a run: chests tumble down behind a loading caption whose dots grow once a second;
/// five seconds after it appears it hands over to the main menu (a counted occasion for an interstitial).
/// Once the host has loaded everything, a key, a click or a pad button hands over at once, the same way.
/// </summary>
public class LoadingScreen : GUIScreen, IPointerDownHandler
{
    /// <summary>Seconds from the screen's appearance to the main menu, one dot step each.</summary>
    public const float LOADING_TIME_OUT = 5f;

    private RectTransform[] _animChests = [];
    private Label? _loadintText;
    private string? _music;
    private Vector2[] _startPositions = [];
    private bool _firstLoading = true;
    private RoutineHandle _dots;
    private bool _leaving;

    public RectTransform[] AnimChests { get => _animChests; init => _animChests = value; }

    public Label? LoadingText { get => _loadintText; init => _loadintText = value; }

    public string? Music { get => _music; init => _music = value; }

    public void SetRandomScale(RectTransform chest)
    {
        float s = Engine.CosmeticRandom.Range(0.6f, 1.2f);
        chest.Transform.LocalScale = new Vector3(s, s, 0f);
    }

    public void ToMainMenu()
    {
        GUIManager.Instance.PushScreen<MainMenu>(false);
        if (!_firstLoading) return;
        _firstLoading = false;
        AdmobController.Instance.ShowEvent(AdsEvent.Launch);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _startPositions = new Vector2[_animChests.Length];
        for (int i = 0; i < _animChests.Length; i++) _startPositions[i] = _animChests[i].AnchoredPosition;
        // The display stays on while it shows and while a match runs (ScreenSaverHold), not in the menus.
        Engine.Device.KeepScreenOn = true;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _animChests.Length; i++)
        {
            _animChests[i].AnchoredPosition = _startPositions[i];
            SetRandomScale(_animChests[i]);
        }
        foreach (var chest in _animChests) Tumble(chest);
        if (_music is not null) Engine.Sound.PlayMusic(_music);
        _leaving = false;
        _dots = StartRoutine(AnimateDots());
    }

    // Nobody needs to sit through the dots once there is nothing left to load.
    protected override void OnUpdate()
    {
        if (AnyButton()) Skip();
    }

    /// <summary>A click or touch on the screen itself (not on a panel over it, such as the developer's cheats).</summary>
    public void OnPointerDown(PointerEventData data) => Skip();

    protected override void OnDisable()
    {
        foreach (var chest in _animChests)
        {
            Tweens.Kill(chest);
            Tweens.Kill(chest.Transform);
        }
    }

    private void Tumble(RectTransform chest)
    {
        float d = Engine.CosmeticRandom.Range(3f, 6f);
        var from = chest.AnchoredPosition;
        // Falls from its place to below the bottom edge of the canvas, then starts again from the top.
        Tweens.To(() => chest.AnchoredPosition, value => chest.AnchoredPosition = value, new Vector2(from.X, from.Y + Canvas.ReferenceHeight + 400f), d)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(chest)
            .OnStepComplete(() => SetRandomScale(chest));
        float turn = Engine.CosmeticRandom.Range(0, 2) == 0 ? 180f : -180f;
        Tweens.LocalRotate(chest.Transform, new Vector3(0f, 0f, turn), d).SetEase(Ease.Linear).SetLoops(-1);
    }

    private IEnumerator AnimateDots()
    {
        string text = TextTable.Get(GameTexts.LOADING);
        if (_loadintText is not null) _loadintText.Text = text;
        for (int step = 0; step < LOADING_TIME_OUT; step++)
        {
            if (_loadintText is not null) _loadintText.Text = text + new string('.', step % 4);
            yield return new WaitForSeconds(1f);
        }
        Leave();
    }

    private void Skip()
    {
        if (_leaving || Engine.ContentLoading) return;
        StopRoutine(_dots);
        Leave();
    }

    private void Leave()
    {
        _leaving = true;
        ToMainMenu();
    }

    private bool AnyButton()
    {
        var input = Engine.Input;
        if (input.FirstKeyDown() is not null) return true;
        for (int pad = 0; pad < InputDevices.MaxGamepads; pad++)
        {
            for (var button = GamepadButton.A; button <= GamepadButton.RightStick; button++)
            {
                if (input.WentDown(pad, button)) return true;
            }
        }
        return false;
    }
}
