namespace Arenum.Engine;

/// <summary>The tint of a selectable's target graphic in each state, and how long a change takes (real seconds).</summary>
public readonly record struct TintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly TintColors Default = new(
        Color.White,
        new Color(245f / 255f, 245f / 255f, 245f / 255f),
        new Color(200f / 255f, 200f / 255f, 200f / 255f),
        new Color(200f / 255f, 200f / 255f, 200f / 255f, 0.5f),
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
