namespace Arenum.Engine;

/// <summary>
/// Which pairs of layers meet in contacts: a symmetric 32 × 32 table, all pairs on at first. Queries do not
/// read it; they take their own layer mask. Changes apply from the next physics step, also to contacts that
/// already touch (a pair switched off separates then).
/// </summary>
public sealed class CollisionMatrix
{
    private readonly int[] _rows = new int[PhysicsLayers.Count];

    internal CollisionMatrix() => Array.Fill(_rows, PhysicsLayers.AllLayers);

    /// <summary>Grows on every change so the world knows to refilter its fixtures.</summary>
    internal int Version { get; private set; }

    public bool Collides(int layerA, int layerB)
    {
        PhysicsLayers.CheckIndex(layerA);
        PhysicsLayers.CheckIndex(layerB);
        return (_rows[layerA] & (1 << layerB)) != 0;
    }

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.CheckIndex(layerA);
        PhysicsLayers.CheckIndex(layerB);
        if (Collides(layerA, layerB) == collide) return;
        if (collide)
        {
            _rows[layerA] |= 1 << layerB;
            _rows[layerB] |= 1 << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1 << layerB);
            _rows[layerB] &= ~(1 << layerA);
        }
        Version++;
    }

    /// <summary>The layers that <paramref name="layer"/> meets, as a mask.</summary>
    public int MaskFor(int layer)
    {
        PhysicsLayers.CheckIndex(layer);
        return _rows[layer];
    }
}
