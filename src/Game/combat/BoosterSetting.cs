using Arenum.Engine;

/// <summary>One entry of the booster catalogue: the icon and sounds of a booster type and, optionally, a capsule of its own.</summary>
public sealed class BoosterSetting(Booster.BoosterType type, string icon, string? destroySound, string? applySound, Template? prefab)
{
    private readonly Booster.BoosterType _type = type;
    private readonly string _icon = icon;
    private readonly string? _destroySound = destroySound;
    private readonly string? _applySound = applySound;
    private readonly Template? _prefab = prefab;

    public Booster.BoosterType Type => _type;

    /// <summary>Sprite id of the icon inside the capsule.</summary>
    public string Icon => _icon;

    /// <summary>Played when a capsule of this type pops; null for silence.</summary>
    public string? DestroySound => _destroySound;

    /// <summary>The type's own pickup sound; null when the effect it gives makes its own.</summary>
    public string? ApplySound => _applySound;

    /// <summary>A capsule template for this type alone; null uses the catalogue's default capsule.</summary>
    public Template? Prefab => _prefab;
}
