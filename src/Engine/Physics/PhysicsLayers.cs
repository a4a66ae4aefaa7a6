namespace Arenum.Engine;

/// <summary>
/// The names of the 32 physics layers. An object's <see cref="SceneObject.Layer"/> is an index; masks are
/// 32-bit sets of indices, built from names with <see cref="GetMask"/>. "Default", "Ignore Raycast",
/// "Ground" and "Bullet" exist from the start; the game names further layers with <see cref="Add"/>.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ground = 8;
    public const int Bullet = 9;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What a query sees unless told otherwise: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    // Layers the game adds are numbered from here, below them lie the engine's own.
    private const int FirstFreeLayer = 8;

    private readonly string[] _names = new string[Count];

    internal PhysicsLayers()
    {
        Set(Default, "Default");
        Set(IgnoreRaycast, "Ignore Raycast");
        Set(Ground, "Ground");
        Set(Bullet, "Bullet");
    }

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public string LayerToName(int layer)
    {
        CheckIndex(layer);
        return _names[layer] ?? "";
    }

    /// <summary>Names <paramref name="layer"/>, replacing any earlier name it had.</summary>
    public void Set(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"The layer name \"{name}\" is already layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>Names the first free layer from 8 up and returns its index; an existing name returns its layer.</summary>
    public int Add(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = FirstFreeLayer; i < Count; i++)
        {
            if (_names[i] is null)
            {
                Set(i, name);
                return i;
            }
        }
        throw new InvalidOperationException($"All {Count} layers are named; \"{name}\" has no room.");
    }

    /// <summary>
    /// The mask of the named layers. An unknown name fails, since a silently missing layer would make a query
    /// or a collision rule quietly ignore what it was written for.
    /// </summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"There is no physics layer named \"{name}\".", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is 0 to {Count - 1}.");
    }
}
