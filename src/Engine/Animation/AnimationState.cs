namespace Arenum.Engine;

/// <summary>
/// The playback of one animation on one animator: where it is and how many loops it has left. An animator
/// keeps one state per animation of its rig and returns it from every play of that animation, so playing
/// allocates nothing; playing the same animation again restarts the same state.
/// </summary>
public sealed class AnimationState
{
    private float _timeScale = 1f;

    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Loops this playback runs; 0 means for ever.</summary>
    public int Repeat { get; private set; }

    /// <summary>Seconds into the current loop, 0 to the clip's duration.</summary>
    public float Time { get; internal set; }

    public int CompletedLoops { get; internal set; }

    /// <summary>The last loop of a finite playback has ended; the last pose holds.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Speed of this playback alone, on top of the animator's; reset to 1 by every play.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = PlaybackSpeed.Checked(value, nameof(value));
    }

    internal void Restart(int repeat)
    {
        Repeat = repeat;
        Time = 0f;
        CompletedLoops = 0;
        IsComplete = false;
        _timeScale = 1f;
    }

    public override string ToString() => $"{Name} at {Time:0.###} s, loop {CompletedLoops + 1} of {(Repeat == 0 ? "∞" : Repeat)}";
}
