namespace Arenum.Engine;

/// <summary>One named animation of a rig: a loop length, a default repeat count and a track per animated bone.</summary>
public sealed class AnimationClip
{
    private readonly BoneTrack?[] _tracks;

    internal AnimationClip(string name, float duration, int repeat, BoneTrack?[] tracksByBone)
    {
        Name = name;
        Duration = duration;
        Repeat = repeat;
        _tracks = tracksByBone;
    }

    public string Name { get; }

    /// <summary>Seconds of one loop, always &gt; 0.</summary>
    public float Duration { get; }

    /// <summary>How many loops a plain play runs; 0 means for ever.</summary>
    public int Repeat { get; }

    /// <summary>The track of the bone at <paramref name="boneIndex"/>, or null when this animation leaves it at rest.</summary>
    public BoneTrack? GetTrack(int boneIndex) => _tracks[boneIndex];

    internal void Sample(int boneIndex, float time, bool restVisible, out BonePose pose)
    {
        var track = _tracks[boneIndex];
        if (track is null) pose = BonePose.Rest(restVisible);
        else track.Sample(time, restVisible, out pose);
    }

    public override string ToString() => Name;
}
