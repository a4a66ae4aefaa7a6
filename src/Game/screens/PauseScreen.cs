using Arenum;
using Arenum.Engine;

/// <summary>
/// The pause popup over a match: the game's time stands still from the moment it is switched on until its
/// hide animation has finished. It plays its own music and offers the sound and music switches, resume,
/// restart and the main menu. Over an online match the time goes on (the other machine's does) and there is
/// no restart: leaving for the main menu hands the opponent the win.
/// </summary>
public class PauseScreen : GUIScreen
{
    private Toggle? _audio;
    private Toggle? _music;
    private Button? _restart;
    private bool _stoppedTime;
    private Button? _mainMenu;
    private string? _pauseMusic;
    private Button[] _backButtons = [];

    public Toggle? Audio { get => _audio; init => _audio = value; }

    public Toggle? MusicToggle { get => _music; init => _music = value; }

    public Button? RestartButton { get => _restart; init => _restart = value; }

    public Button? MainMenuButton { get => _mainMenu; init => _mainMenu = value; }

    public string? PauseMusic { get => _pauseMusic; init => _pauseMusic = value; }

    public Button[] BackButtons { get => _backButtons; init => _backButtons = value; }

    /// <summary>Closes the popup and lets the match run on, as the resume button does.</summary>
    public bool Resume() => Press(_backButtons.Length > 0 ? _backButtons[0] : null);

    public void SetAudio() => StaticData.SetSound();

    public void SetMusic() => StaticData.SetMusic();

    public void PlayMusic()
    {
        if (_pauseMusic is not null) Engine.Sound.PlayMusic(_pauseMusic);
    }

    protected override Selectable? MainAction => _backButtons.Length > 0 ? _backButtons[0] : null;

    protected override bool OnBack() => Resume();

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(_restart, () =>
        {
            GUIManager.Instance.HideCurrentScreen();
            GameManager.Instance.Restart();
        });
        AddClickHandler(_mainMenu, () => GameManager.Instance.ToMainMenu());
        foreach (var back in _backButtons) AddClickHandler(back, () => GUIManager.Instance.HideCurrentScreen());
    }

    protected override void OnEnable()
    {
        SoundSwitches.Sync(this, _audio, _music, SetAudio, SetMusic);
        bool online = GameManager.Instance.Online is { IsPlaying: true };
        _restart?.SceneObject.SetActive(!online);
        _stoppedTime = !online;
        if (_stoppedTime) Time.TimeScale = 0f;
        PlayMusic();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_stoppedTime) Time.TimeScale = 1f;
        Engine.Sound.StopAllMusic();
    }
}
