namespace Arenum.Engine;

/// <summary>The keyframes of one bone in one animation, sorted by strictly increasing time.</summary>
public sealed class BoneTrack
{
    private readonly BoneKeyframe[] _keys;

    internal BoneTrack(BoneKeyframe[] keys) => _keys = keys;

    public ReadOnlySpan<BoneKeyframe> Keys => _keys;

    /// <summary>
    /// The pose at <paramref name="time"/>: the rest pose before the first key, the last key's values after
    /// it, and in between the values eased from one key to the next by the later key's curve.
    /// </summary>
    internal void Sample(float time, bool restVisible, out BonePose pose)
    {
        var keys = _keys;
        if (time < keys[0].Time)
        {
            pose = BonePose.Rest(restVisible);
            return;
        }
        int last = keys.Length - 1;
        int i = 0;
        while (i < last && keys[i + 1].Time <= time) i++;
        ref readonly var from = ref keys[i];
        if (i == last)
        {
            pose = new BonePose { Position = from.Position, Rotation = from.Rotation, Scale = from.Scale, Visible = from.Visible };
            return;
        }
        ref readonly var to = ref keys[i + 1];
        float t = AnimationCurves.Apply(to.Curve, (time - from.Time) / (to.Time - from.Time));
        pose = new BonePose
        {
            Position = from.Position + (to.Position - from.Position) * t,
            Rotation = from.Rotation + (to.Rotation - from.Rotation) * t,
            Scale = from.Scale + (to.Scale - from.Scale) * t,
            Visible = from.Visible,
        };
    }
}
