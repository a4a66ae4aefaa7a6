using Arenum.Engine;

/// <summary>
/// Music under a running round: plays while the battle overlay is up and no screen or popup stands over it,
/// and fades when one does (the pause popup brings its own music, which crossfades). The music switch
/// governs it like every other track, through the music volume.
/// </summary>
public class BattleMusic : Component
{
    private int _handle = -1;

    /// <summary>The looped track; none keeps the rounds quiet.</summary>
    public string? Clip { get; init; }

    /// <summary>The overlay that is up exactly while a match is on.</summary>
    public GameGuiOverlay? Overlay { get; init; }

    public bool ShouldPlay =>
        Overlay is { SceneObject.ActiveInHierarchy: true } && GUIManager.Instance is { } screens && screens.GetTopPopupScreen() is null;

    protected override void OnUpdate()
    {
        if (Clip is null) return;
        var playing = Engine.Sound.IsMusicPlaying(Clip);
        if (ShouldPlay)
        {
            if (!playing) _handle = Engine.Sound.PlayMusic(Clip);
        }
        else if (playing && Engine.Sound.IsPlaying(_handle))
        {
            Engine.Sound.FadeOut(_handle, SoundPlayer.MusicCrossfade);
        }
    }
}
