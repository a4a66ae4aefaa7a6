namespace Arenum.Engine;

/// <summary>What one character of a label's source text turned into.</summary>
public enum CharacterKind
{
    /// <summary>A drawn character.</summary>
    Glyph,

    /// <summary>A space or tab: it advances the pen and lets a line break after it.</summary>
    Space,

    /// <summary>A line feed.</summary>
    LineBreak,

    /// <summary>Part of a rich-text tag such as &lt;b&gt;: nothing is drawn and the pen stays.</summary>
    Markup,

    /// <summary>A zero-width character: a carriage return, the second half of a surrogate pair.</summary>
    Control,
}
