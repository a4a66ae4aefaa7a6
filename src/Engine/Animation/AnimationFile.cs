namespace Arenum.Engine;

/// <summary>One animation entry of rig.json as written.</summary>
internal sealed class AnimationFile
{
    public float? Duration { get; set; }

    public int? Repeat { get; set; }

    public Dictionary<string, List<KeyframeFile?>?>? Tracks { get; set; }
}
