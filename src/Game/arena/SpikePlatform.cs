using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The spike strip that rises from below when a round on a still arena drags on; each new touch costs a
/// fighter one hit. Hidden while it waits at the bottom.
/// </summary>
public class SpikePlatform : Component, IGlobalListener, IDamageDealer
{
    private const float RiseSeconds = 15f;
    private const float SinkSeconds = 2f;

    private float _targetPosY = 4.5f;
    private Vector2 _startPos;
    private readonly Action _show;
    private readonly Action _hide;

    // Made once, so that starting and sinking the strip allocates nothing during a round.
    public SpikePlatform()
    {
        _show = () => SceneObject.SetActive(true);
        _hide = () => SceneObject.SetActive(false);
    }

    public float TargetPosY => _targetPosY;

    public void StartMove()
    {
        Tweens.Kill(Transform);
        Tweens.MoveY(Transform, _targetPosY, RiseSeconds).SetEase(Ease.Linear).OnStart(_show);
    }

    public void OnRoundStart()
    {
    }

    public void OnRoundEnd()
    {
        Tweens.Kill(Transform);
        Tweens.MoveY(Transform, _startPos.Y, SinkSeconds).SetEase(Ease.Linear).OnComplete(_hide);
    }

    public void OnRestart()
    {
    }

    /// <summary>A new match finds the strip hidden at the bottom, wherever the last one left it.</summary>
    public void Reset()
    {
        Tweens.Kill(Transform);
        Transform.Position = new Vector3(_startPos, Transform.Position.Z);
        SceneObject.SetActive(false);
    }

    public void DealDamage(IDamageDealer owner)
    {
    }

    public SceneObject GetGameobject() => SceneObject;

    protected override void OnCreate()
    {
        _startPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        SceneObject.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var receiver = collision.Collider.SceneObject.GetComponent<IDamageReceiver>();
        if (receiver is not null && (receiver.GetType() == typeof(Character) || receiver.GetType() == typeof(CharacterAiController))) receiver.OnHit(null);
    }
}
