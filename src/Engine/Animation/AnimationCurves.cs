namespace Arenum.Engine;

/// <summary>The easing functions behind <see cref="AnimationCurve"/> and their names in rig files.</summary>
public static class AnimationCurves
{
    /// <summary>Eased progress for a linear progress <paramref name="t"/> in [0, 1].</summary>
    public static float Apply(AnimationCurve curve, float t) => curve switch
    {
        AnimationCurve.EaseIn => t * t,
        AnimationCurve.EaseOut => 1f - (1f - t) * (1f - t),
        AnimationCurve.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        AnimationCurve.Step => t >= 1f ? 1f : 0f,
        _ => t,
    };

    /// <summary>Reads a curve by its file name ("linear", "easeIn", "easeOut", "easeInOut", "step"); case matters.</summary>
    public static bool TryParse(string name, out AnimationCurve curve)
    {
        switch (name)
        {
            case "linear": curve = AnimationCurve.Linear; return true;
            case "easeIn": curve = AnimationCurve.EaseIn; return true;
            case "easeOut": curve = AnimationCurve.EaseOut; return true;
            case "easeInOut": curve = AnimationCurve.EaseInOut; return true;
            case "step": curve = AnimationCurve.Step; return true;
            default: curve = AnimationCurve.Linear; return false;
        }
    }
}
