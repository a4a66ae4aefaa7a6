/*
 * Plays a fighter's named animations on a skeleton animator that is assigned through Armature or
 * looked up in OnStart. Requests go through Play, which keeps the returned state so that its speed
 * can be adjusted. From OnStart until OnDestroy the animator's events are handled here, and a
 * finished loop leads to idle. Without an animator, requests play nothing.
 */
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Drives a fighter's skeletal animation: wound, death, jump and shoot on request, back to idle at the end of
/// every loop, and a freeze that stops the animation where it stands.
/// </summary>
public class CharacterAnimations : Component
{
    public const string Wound = "animation_wound";
    public const string DeathAnimation = "animation_death";
    public const string Jump = "animation_jump";
    public const string ShootAnimation = "animation_shoot";
    public const string Idle = "animtion_idle";

    private SkeletonAnimator? _armatureComponent;
    private AnimationState? _activateState;
    /// <summary>
    /// Animator speed saved by a freeze, so 1 goes to 0 and back to 1. Zero means nothing to
    /// restore: unfreezing without an earlier freeze leaves the speed alone.
    /// </summary>
    private float _tempTimeScale;
    private bool _freeze;

    public SkeletonAnimator? Armature
    {
        get => _armatureComponent;
        set => _armatureComponent = value;
    }

    public AnimationState? ActiveState => _activateState;

    public bool IsFrozen => _freeze;

    public void OnHit()
    {
        // A hit during a freeze is dropped, not queued; death, jump and shoot still switch the
        // animation.
        if (!_freeze) Play(Wound);
    }

    public void OnDeath() => Play(DeathAnimation);

    public void OnJump() => Play(Jump);

    public void OnShoot()
    {
        Play(ShootAnimation);
        // Play must run first, as it stores the state whose speed is set here.
        if (_activateState is not null) _activateState.TimeScale = 3f;
    }

    public void OnLanding()
    {
    }

    public void SetFreeze(bool b)
    {
        _freeze = b;
        if (_armatureComponent is null) return;
        if (b)
        {
            _tempTimeScale = _armatureComponent.TimeScale;
            _armatureComponent.TimeScale = 0f;
        }
        else if (_tempTimeScale != 0f)
        {
            _armatureComponent.TimeScale = _tempTimeScale;
        }
    }

    public void ResetTimeScale()
    {
        if (_armatureComponent is not null) _armatureComponent.TimeScale = 1f;
    }

    public void AnimationEventHandler(string type, string animation)
    {
        if (type == AnimationEvents.LoopComplete) Play(Idle);
    }

    protected override void OnStart()
    {
        _armatureComponent ??= GetComponentInChildren<SkeletonAnimator>(includeInactive: true);
        if (_armatureComponent is null) return;
        _armatureComponent.AnimationEvent += AnimationEventHandler;
        // An animation already under way is kept.
        if (_armatureComponent.CurrentAnimation is null) Play(Idle);
    }

    protected override void OnDestroy()
    {
        if (_armatureComponent is not null) _armatureComponent.AnimationEvent -= AnimationEventHandler;
    }

    private void Play(string name)
    {
        if (_armatureComponent is null) return;
        _activateState = _armatureComponent.Play(name);
    }
}
