namespace Arenum.Engine;

/// <summary>Characters of one line in one style, as one text command; position relative to the label's rectangle.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, float Width, int Style);
