using Arenum.Engine;

/// <summary>The sound and music switches that the pause and settings popups share.</summary>
public static class SoundSwitches
{
    /// <summary>
    /// Shows the stored settings without running any handler, then wires the switches afresh: each change
    /// plays the screen's click sound and then calls its own setter.
    /// </summary>
    public static void Sync(GUIScreen screen, Toggle? audio, Toggle? music, Action setAudio, Action setMusic)
    {
        if (audio is not null)
        {
            audio.SetIsOnWithoutNotify(StaticData.SoundsEnabled);
            audio.OnValueChanged.RemoveAllListeners();
            audio.OnValueChanged.AddListener(_ =>
            {
                screen.PlayClickSound();
                setAudio();
            });
        }
        if (music is not null)
        {
            music.SetIsOnWithoutNotify(StaticData.MusicEnabled);
            music.OnValueChanged.RemoveAllListeners();
            music.OnValueChanged.AddListener(_ =>
            {
                screen.PlayClickSound();
                setMusic();
            });
        }
    }
}
