using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A particle system simulated in world space: particles leave the emitter with a speed, a spread and a
/// lifetime, fall by a share of gravity, change size and colour over their life, and do not follow the emitter
/// once born. Emission runs in cycles of <see cref="Duration"/> (a rate per second plus timed bursts); stopping
/// it lets the particles in the air live out their lifetime. Particles sit in a pool of
/// <see cref="MaxParticles"/> made up front, so a running emitter allocates nothing. It advances in the late
/// step on game time, after whatever moved the emitter this frame, and draws from the engine's cosmetic random
/// source (seeded too), so it never changes what the game's own draws give. Leaving the active hierarchy stops it and clears its particles.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldDrawable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[100];
    private float _duration = 5f;
    private bool _emitting;
    private float _cycleTime;
    private bool _cycleFresh;
    private float _emissionDebt;
    private readonly SpriteReference _sprite = new();

    /// <summary>Starts emitting each time the emitter becomes enabled and active, as a pooled effect expects.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Whether new particles are being made; setting it plays or stops.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (value) Play();
            else Stop();
        }
    }

    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Duration), $"An emission cycle must last a positive time, not {value}.");
    }

    /// <summary>A looping emitter starts a new cycle after each one; otherwise it stops emitting at the cycle's end.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Seconds a particle lives, drawn for each one.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>World units per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>The emission direction in the emitter's local plane (so a half-turned emitter throws the other way).</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Full angle in degrees of the cone around <see cref="Direction"/> that particles leave in.</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles: 0 floats, 1 falls, negative rises.</summary>
    public float GravityModifier { get; set; }

    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>Size at birth in world units of the sprite's larger side (a rectangle particle is square).</summary>
    public FloatRange StartSize { get; set; } = 0.5f;

    /// <summary>Size at death as a share of the start size, reached linearly over the life.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Degrees at birth.</summary>
    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; }

    /// <summary>Colour at birth, blended linearly to <see cref="EndColor"/> at death.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public EmitterShape Shape { get; set; }

    public float ShapeRadius { get; set; } = 0.5f;

    public Vector2 ShapeSize { get; set; } = Vector2.One;

    /// <summary>Catalogue id of the particle sprite; null draws plain squares of the particle's colour.</summary>
    public string? Sprite
    {
        get => _sprite.Id;
        set => _sprite.Id = value;
    }

    public int SortingOrder { get; set; }

    /// <summary>The pool's size: at most this many particles live at once, and emission past it is dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(MaxParticles), $"An emitter needs room for at least one particle, not {value}.");
            if (value == _particles.Length) return;
            var pool = new Particle[value];
            ParticleCount = Math.Min(ParticleCount, value);
            Array.Copy(_particles, pool, ParticleCount);
            _particles = pool;
        }
    }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Still emitting or still has particles in the air.</summary>
    public bool IsAlive => _emitting || ParticleCount > 0;

    /// <summary>Begins a fresh emission cycle (its bursts at time 0 fire in the next step); nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _cycleFresh = true;
        _emissionDebt = 0f;
    }

    /// <summary>Stops making particles; those in the air live out their lifetime.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    public void AddBurst(float time, int count)
    {
        if (!(time >= 0f) || count < 0) throw new ArgumentOutOfRangeException(nameof(time), $"A burst needs a time and a count that are not negative, not {time} s and {count}.");
        _bursts.Add(new ParticleBurst(time, count));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Makes <paramref name="count"/> particles now, emitting or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EmitMany(count, Projection2D.LocalToWorld(Transform));
    }

    /// <summary>Advances the particles by <paramref name="delta"/> seconds, then emits what is due.</summary>
    internal void Simulate(float delta)
    {
        if (delta <= 0f) return;
        var pull = Gravity * GravityModifier * delta;
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            var particle = _particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime) continue;
            particle.Velocity += pull;
            particle.Position += particle.Velocity * delta;
            particle.Rotation += particle.AngularVelocity * delta;
            _particles[alive++] = particle;
        }
        ParticleCount = alive;
        if (_emitting) EmitDue(delta);
    }

    public void CollectDraw(DrawList list)
    {
        var aspect = ShapeOfSprite();
        var kind = _sprite.IsSet ? DrawKind.Sprite : DrawKind.Rectangle;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref readonly var particle = ref _particles[i];
            float t = particle.NormalizedAge;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f) continue;
            var size = aspect * (particle.StartSize * (1f + (EndSizeScale - 1f) * t));
            var transform = Projection2D.QuadOver(-size.X / 2f, -size.Y / 2f, size.X, size.Y)
                * Matrix3x2.CreateRotation(particle.Rotation * Rotations.DegToRad, Vector2.Zero);
            transform.Translation += particle.Position;
            list.Add(new DrawCommand
            {
                Space = DrawSpace.World,
                Kind = kind,
                Sprite = _sprite.Id,
                Transform = transform,
                Color = color,
                SortingOrder = SortingOrder,
                Source = SceneObject,
            });
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void OnLateUpdate() => Simulate(Time.Delta);

    /// <summary>The rate's share of this step and the bursts whose time falls in it, cycle by cycle.</summary>
    private void EmitDue(float delta)
    {
        var localToWorld = Projection2D.LocalToWorld(Transform);
        float remaining = delta;
        while (remaining > 0f)
        {
            float left = MathF.Max(0f, _duration - _cycleTime);
            bool cycleEnds = remaining >= left;
            float step = cycleEnds ? left : remaining;
            float end = cycleEnds ? _duration : _cycleTime + step;
            foreach (var burst in _bursts)
            {
                bool inStep = (_cycleFresh ? burst.Time >= _cycleTime : burst.Time > _cycleTime) && burst.Time <= end;
                if (inStep) EmitMany(burst.Count, localToWorld);
            }
            _emissionDebt += RatePerSecond * step;
            int due = (int)_emissionDebt;
            _emissionDebt -= due;
            EmitMany(due, localToWorld);

            remaining -= step;
            _cycleTime = end;
            _cycleFresh = false;
            if (!cycleEnds) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }
            _cycleTime = 0f;
            _cycleFresh = true;
        }
    }

    private void EmitMany(int count, in Matrix3x2 localToWorld)
    {
        for (int i = 0; i < count && ParticleCount < _particles.Length; i++) EmitOne(localToWorld);
    }

    private void EmitOne(in Matrix3x2 localToWorld)
    {
        // Particles are for looks: they never take a draw the game itself would get.
        var random = Engine.CosmeticRandom;
        var offset = Shape switch
        {
            EmitterShape.Circle => random.InsideUnitCircle() * ShapeRadius,
            EmitterShape.Box => new Vector2((random.Value - 0.5f) * ShapeSize.X, (random.Value - 0.5f) * ShapeSize.Y),
            _ => Vector2.Zero,
        };
        float turn = random.Range(-SpreadAngle / 2f, SpreadAngle / 2f) * Rotations.DegToRad;
        var localDirection = Vector2.Transform(Direction == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(Direction), Matrix3x2.CreateRotation(turn));
        // The emitter's scale must not change the speed, only which way "its" direction points.
        var worldDirection = Vector2.TransformNormal(localDirection, localToWorld);
        worldDirection = worldDirection.LengthSquared() > 1e-12f ? Vector2.Normalize(worldDirection) : localDirection;

        float lifetime = Lifetime.Sample(random);
        float speed = StartSpeed.Sample(random);
        float size = StartSize.Sample(random);
        float rotation = StartRotation.Sample(random);
        float angularVelocity = AngularVelocity.Sample(random);
        if (lifetime <= 0f) return;

        _particles[ParticleCount++] = new Particle
        {
            Position = Vector2.Transform(offset, localToWorld),
            Velocity = worldDirection * speed,
            Lifetime = lifetime,
            StartSize = size,
            Rotation = rotation,
            AngularVelocity = angularVelocity,
        };
    }

    /// <summary>The sprite's proportions with its larger side 1; a square without a sprite.</summary>
    private Vector2 ShapeOfSprite()
    {
        if (!_sprite.IsSet) return Vector2.One;
        var size = _sprite.Size(Engine.Sprites);
        return size / MathF.Max(size.X, size.Y);
    }
}
