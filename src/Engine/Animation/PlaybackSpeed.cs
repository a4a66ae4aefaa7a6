namespace Arenum.Engine;

/// <summary>Checks playback speeds: a negative or non-finite speed would run time backwards or poison the pose with NaN.</summary>
internal static class PlaybackSpeed
{
    public static float Checked(float value, string paramName) => value >= 0f && float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(paramName, value, "An animation speed must be a finite number ≥ 0.");
}
