using System.Numerics;

namespace Arenum.Engine;

/// <summary>A component's sprite id with its catalogue size looked up once, not every frame.</summary>
internal sealed class SpriteReference
{
    private string? _id;
    private Vector2 _size;
    private bool _sizeKnown;

    /// <summary>Catalogue id; null or empty for none.</summary>
    public string? Id
    {
        get => _id;
        set
        {
            if (_id == value) return;
            _id = value;
            _sizeKnown = false;
        }
    }

    public bool IsSet => !string.IsNullOrEmpty(_id);

    /// <summary>Size in world units; zero without a sprite, 1 × 1 (reported by the catalogue) for a missing one.</summary>
    public Vector2 Size(SpriteCatalog catalog)
    {
        if (!_sizeKnown)
        {
            _size = IsSet ? catalog.GetSize(_id!) : Vector2.Zero;
            _sizeKnown = true;
        }
        return _size;
    }
}
