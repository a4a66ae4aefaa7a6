namespace Arenum.Engine;

/// <summary>The event names a <see cref="SkeletonAnimator"/> raises.</summary>
public static class AnimationEvents
{
    /// <summary>The animation just played is fully faded in (at the first step after a play without mix).</summary>
    public const string FadeInComplete = "fadeInComplete";

    /// <summary>The animation that was playing before the last play has faded out; carries that animation's name.</summary>
    public const string FadeOutComplete = "fadeOutComplete";

    /// <summary>A loop ended; raised for every loop, the last one of a finite animation included.</summary>
    public const string LoopComplete = "loopComplete";

    /// <summary>The last loop of an animation with a finite repeat count ended; raised right after its "loopComplete".</summary>
    public const string Complete = "complete";
}
