using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The homing launcher: a target marker bobs up and down over the opponent during a round; a shot freezes the
/// marker at its height and the rocket steers at it, following the opponent sideways.
/// </summary>
public class TargetLockLauncher : ProjectileWeapon
{
    /// <summary>How far the marker rises above the opponent, and how long each way takes.</summary>
    public const float BobHeight = 8f;
    public const float BobTime = 0.3f;

    private Transform? _target;
    private Tween _tween;

    /// <summary>The marker; it leaves the fighter for the top of the scene on creation.</summary>
    public Transform? Target { get => _target; init => _target = value; }

    /// <summary>Whether the marker bobs now.</summary>
    public bool IsBobbing => _tween.IsPlaying;

    public void ShowTarget(bool b)
    {
        if (_target is null) return;
        Tweens.Kill(_target);
        if (!b)
        {
            _target.SceneObject.SetActive(false);
            return;
        }
        _target.SceneObject.SetActive(true);
        if (_enemy is not null) _target.Position = _enemy.Position;
        _tween = Tweens.MoveY(_target, _target.Position.Y + BobHeight, BobTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnShoot()
    {
        if (!_canShoot) return;
        if (_shootMode != 0)
        {
            AlternativeShoot();
            // Rockets and burst shells fly straight.
            if (_currentShells.Count > 0) _currentShells[0].SetTarget(null);
        }
        else
        {
            SetShell(_shell);
            _tween.Pause();
            CreateShell();
            _canShoot = false;
            PlaySound(_currentWeaponSound);
        }
        StartShootAnimation();
    }

    public override void CreateShell()
    {
        base.CreateShell();
        if (_shootMode == 0 && _currentShells.Count > 0) _currentShells[0].SetTarget(_target);
    }

    public override void RemoveShell(Shell shell)
    {
        base.RemoveShell(shell);
        _tween.Play();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _target?.SetParent(null, keepWorldPose: true);
    }

    /// <summary>After the tween has set the height: the marker keeps above the opponent sideways.</summary>
    protected override void OnLateUpdate()
    {
        if (_target is null || _enemy is null || !_target.SceneObject.ActiveSelf) return;
        _target.Position = new Vector3(_enemy.Position.X, _target.Position.Y, 0f);
    }
}
