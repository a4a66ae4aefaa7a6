namespace Arenum.Engine;

/// <summary>What a label does with lines that do not fit the height of its rectangle.</summary>
public enum VerticalOverflow
{
    /// <summary>They are drawn past the rectangle's edge.</summary>
    Overflow,

    /// <summary>Only whole lines that fit are drawn; the rest are hidden.</summary>
    Truncate,
}
