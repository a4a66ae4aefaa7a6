namespace Arenum.Engine;

/// <summary>One keyframe of a track as written; every property but the time may be left out.</summary>
internal sealed class KeyframeFile
{
    public float? Time { get; set; }

    public float[]? Position { get; set; }

    public float? Rotation { get; set; }

    public float[]? Scale { get; set; }

    public bool? Visible { get; set; }

    public string? Curve { get; set; }
}
