using Arenum.Engine;

/// <summary>
/// The fog a fog booster spreads over the arena: its emitters run while it is shown; when hidden they stop
/// and the fog goes back to the pool once the last puffs have had time to fade.
/// </summary>
public class Fog : Component
{
    /// <summary>Seconds between the end of emission and the return to the pool.</summary>
    public const float FadeOutTime = 3f;

    private ParticleEmitter[] _particles = [];
    private Poolable? _poolable;
    private string? _appearSound;

    public ParticleEmitter[] Particles
    {
        get => _particles;
        set => _particles = value ?? [];
    }

    public string? AppearSound
    {
        get => _appearSound;
        set => _appearSound = value;
    }

    public Poolable? Poolable => _poolable;

    /// <summary>Switches every emitter on; puffs already in the air stay.</summary>
    public void Appear()
    {
        foreach (var emitter in _particles) emitter.Play();
        if (_appearSound is not null) Engine.Sound.Play(_appearSound);
    }

    public void Hide()
    {
        foreach (var emitter in _particles) emitter.Stop();
        // The first delayed return deactivates the fog, which would drop any later one: one is enough.
        if (_poolable is not null) _poolable.ReturnWithDelay(FadeOutTime);
        else SceneObject.SetActive(false);
    }

    protected override void OnCreate() => _poolable = GetComponent<Poolable>();
}
