using Arenum;
using Arenum.Engine;

/// <summary>
/// The player's lasting progress while the game runs: coin balance, Single-mode level, and the sound and music
/// switches. Loaded once from the preferences; every change is written straight back.
/// </summary>
public static class StaticData
{
    private static readonly List<IChangeMoneyListener> _changeMoneyListeners = [];
    private static bool _soundsEnabled;
    private static bool _musicEnabled;
    private static int _currentLevel;
    private static float _money;

    public static bool SoundsEnabled => _soundsEnabled;

    public static bool MusicEnabled => _musicEnabled;

    public static float Money => _money;

    /// <summary>Kept within 0 to <see cref="SavedValues.MAX_LEVEL"/>: a win at the top level stays there instead of wrapping.</summary>
    public static int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = Math.Clamp(value, 0, SavedValues.MAX_LEVEL);
            Preferences.SetInt(GameKeys.CURRENT_LEVEL, _currentLevel);
        }
    }

    public static void Init()
    {
        _currentLevel = SavedValues.ReadInt(GameKeys.CURRENT_LEVEL, 0, 0, SavedValues.MAX_LEVEL);
        _soundsEnabled = SavedValues.ReadSwitch(GameKeys.SOUND_SETTINGS, true);
        _musicEnabled = SavedValues.ReadSwitch(GameKeys.MUSIC_SETTINGS, true);
        SetMoney(SavedValues.ReadCoins(GameKeys.MONEY));
        ApplySound();
        ApplyMusic();
    }

    public static float GetMoney() => _money;

    public static void AddMoney(float addValue) => SetMoney(_money + addValue);

    /// <summary>Kept finite and within ±<see cref="SavedValues.MAX_COINS"/>; a change to not-a-number is refused.</summary>
    public static void SetMoney(float value)
    {
        if (float.IsNaN(value))
        {
            EngineContext.Current.Log.Warning($"The coin balance cannot become NaN; it stays {_money.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            return;
        }
        value = SavedValues.ClampCoins(value);
        _money = value;
        foreach (var listener in _changeMoneyListeners.ToArray()) listener.OnMoneyChange(value);
        Preferences.SetFloat(GameKeys.MONEY, value);
    }

    public static void SetSound()
    {
        _soundsEnabled = !_soundsEnabled;
        Preferences.SetInt(GameKeys.SOUND_SETTINGS, _soundsEnabled ? 1 : 0);
        ApplySound();
    }

    public static void SetMusic()
    {
        _musicEnabled = !_musicEnabled;
        Preferences.SetInt(GameKeys.MUSIC_SETTINGS, _musicEnabled ? 1 : 0);
        ApplyMusic();
    }

    public static void AddChangeGoldAction(IChangeMoneyListener listener)
    {
        if (!_changeMoneyListeners.Contains(listener)) _changeMoneyListeners.Add(listener);
    }

    public static void RemoveChangeGoldActoin(IChangeMoneyListener listener) => _changeMoneyListeners.Remove(listener);

    /// <summary>Forgets every listener and value, as a fresh start of the game; tests use it between runs.</summary>
    internal static void ResetForNewRun()
    {
        _changeMoneyListeners.Clear();
        _soundsEnabled = false;
        _musicEnabled = false;
        _currentLevel = 0;
        _money = 0f;
    }

    private static void ApplySound()
    {
        var sound = EngineContext.Current.Sound;
        float volume = _soundsEnabled ? 1f : 0f;
        sound.SetVolume(SoundKind.Effect, volume);
        sound.SetVolume(SoundKind.Interface, volume);
    }

    private static void ApplyMusic() => EngineContext.Current.Sound.SetVolume(SoundKind.Music, _musicEnabled ? 1f : 0f);
}
