namespace Arenum.Engine;

/// <summary>Everything a label's layout depends on; a label lays out again only when this changes.</summary>
internal readonly record struct TextSettings(
    string Text,
    bool RichText,
    float FontSize,
    string? Font,
    bool WordWrap,
    float Width,
    float Height,
    TextAlignment Alignment,
    VerticalOverflow Overflow,
    float LineSpacing,
    ITextMeasurer Measurer);
