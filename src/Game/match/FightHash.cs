using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A 64-bit fingerprint of the fight: the match step, scores and coins, the random source, both fighters,
/// the platforms, the spike strip, the wall, and every pooled object in play (shells, chests, capsules,
/// blasts, effects) in the order the pool made them. Two matches with the same settings and controls have
/// equal hashes at every step; the first step where they differ shows where they parted. Floats go in by
/// their bits, so the smallest drift shows. Reuses its buffers: hashing allocates nothing.
/// </summary>
public sealed class FightHash
{
    private readonly XxHash64 _hash = new();
    private readonly byte[] _buffer = new byte[256];
    private int _used;

    public ulong Compute(GameManager manager)
    {
        _hash.Reset();
        _used = 0;
        Add(manager.MatchStep);
        Add(manager.TeamLeftScore);
        Add(manager.TeamRightScore);
        Add(manager.MoneyInRound);
        Add(manager.FogShowed);
        var (s0, s1, s2, s3) = manager.Engine.Random.State;
        Add(s0);
        Add(s1);
        Add(s2);
        Add(s3);
        AddFighter(manager.LeftCharacter);
        AddFighter(manager.RightCharacter);
        foreach (var platform in manager.Wiring.Platforms) AddObject(platform.SceneObject);
        if (manager.Wiring.SpikePlatform is { } spikes) AddObject(spikes.SceneObject);
        var parts = manager.WallParts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Component part) AddObject(part.SceneObject);
        }
        if (ObjectPooler.SharedInstance is { } pool)
        {
            var made = pool.Made;
            for (int i = 0; i < made.Count; i++)
            {
                // Idle instances wait where they were left; only those in play are part of the fight.
                if (made[i].SceneObject.ActiveInHierarchy && !made[i].Held) AddObject(made[i].SceneObject);
            }
        }
        Flush();
        return _hash.GetCurrentHashAsUInt64();
    }

    private void AddFighter(Character? fighter)
    {
        if (fighter is null)
        {
            Add(false);
            return;
        }
        AddObject(fighter.SceneObject);
        Add((int)fighter.ChracterType);
        Add(fighter.Health);
        Add(fighter.IsDead);
        Add(fighter.IsFrozen);
        Add(fighter.InRound);
    }

    private void AddObject(SceneObject sceneObject)
    {
        bool active = sceneObject.ActiveInHierarchy;
        Add(active);
        if (!active) return;
        var transform = sceneObject.Transform;
        Add(transform.Position);
        var rotation = transform.Rotation;
        Add(rotation.X);
        Add(rotation.Y);
        Add(rotation.Z);
        Add(rotation.W);
        if (sceneObject.GetComponent<Rigidbody2D>() is { } body)
        {
            var velocity = body.Velocity;
            Add(velocity.X);
            Add(velocity.Y);
            Add(body.AngularVelocity);
        }
    }

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(bool value) => Add(value ? 1 : 0);

    private void Add(int value)
    {
        Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_used), value);
        _used += 4;
    }

    private void Add(uint value) => Add(unchecked((int)value));

    private void Add(long value)
    {
        Reserve(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_used), value);
        _used += 8;
    }

    private void Reserve(int bytes)
    {
        if (_used + bytes > _buffer.Length) Flush();
    }

    private void Flush()
    {
        _hash.Append(_buffer.AsSpan(0, _used));
        _used = 0;
    }
}
