using Arenum.Engine;

/// <summary>
/// Plays its rig's default animation once each time its pooled object is handed out: bursts and pops that a
/// <see cref="DestroyByTime"/> on the same object sends back.
/// </summary>
public class OneShotAnimation : Component
{
    private SkeletonAnimator? _armatureComponent;

    public SkeletonAnimator? Armature
    {
        get => _armatureComponent;
        set => _armatureComponent = value;
    }

    protected override void OnEnable()
    {
        if (_armatureComponent is { Rig.DefaultAnimation: { } animation } armature) armature.Play(animation, repeat: 1);
    }
}
