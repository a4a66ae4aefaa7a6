using System.Numerics;
using Arenum.Engine;

/// <summary>
/// One block of the wall: breaks at the first hit of any kind, into pooled debris with a crunch, and comes
/// back whole when the next round is prepared.
/// </summary>
public class WallPart : Component, IDamageReceiver, IGlobalListener
{
    /// <summary>How long the debris stays out before it goes back to the pool.</summary>
    public const float DestroyEffectLifetime = 2f;

    private Template? _destroyEffect;
    private string? _destroySound;

    public Template? DestroyEffect
    {
        get => _destroyEffect;
        set => _destroyEffect = value;
    }

    public string? DestroySound
    {
        get => _destroySound;
        set => _destroySound = value;
    }

    /// <summary>Breaks the part whoever dealt the hit; no guard, so a part found twice by one blast bursts twice.</summary>
    public void OnHit(IDamageDealer? hitOwner)
    {
        SceneObject.SetActive(false);
        if (_destroySound is not null) Engine.Sound.Play(_destroySound);
        if (_destroyEffect is null || ObjectPooler.SharedInstance is not { } pool) return;
        var burst = pool.QueueObject(_destroyEffect, Transform.Position, Quaternion.Identity);
        burst.GetComponent<Poolable>()?.ReturnWithDelay(DestroyEffectLifetime);
    }

    /// <summary>Parts take no hit listeners; the call is accepted and ignored.</summary>
    public void AddHitListener(IHitListener listener)
    {
    }

    public void RemoveHitListener(IHitListener listener)
    {
    }

    public void OnRoundStart()
    {
    }

    public void OnRoundEnd()
    {
    }

    public void OnRestart() => SceneObject.SetActive(true);

    public void Reset() => SceneObject.SetActive(true);
}
