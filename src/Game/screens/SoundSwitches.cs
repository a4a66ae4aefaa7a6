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
        Wire(screen, audio, StaticData.SoundsEnabled, setAudio);
        Wire(screen, music, StaticData.MusicEnabled, setMusic);
    }

    private static void Wire(GUIScreen screen, Toggle? toggle, bool stored, Action set)
    {
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(stored);
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(_ =>
        {
            screen.PlayClickSound();
            set();
        });
    }
}
