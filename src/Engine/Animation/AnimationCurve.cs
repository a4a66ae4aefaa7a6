namespace Arenum.Engine;

/// <summary>How a keyframe's values move from the key before to it.</summary>
public enum AnimationCurve
{
    Linear,

    /// <summary>Starts slowly: t².</summary>
    EaseIn,

    /// <summary>Ends slowly: 1 − (1 − t)².</summary>
    EaseOut,

    /// <summary>Slow at both ends: 2t² up to the middle, then mirrored.</summary>
    EaseInOut,

    /// <summary>Holds the previous key's values and jumps at this key.</summary>
    Step,
}
