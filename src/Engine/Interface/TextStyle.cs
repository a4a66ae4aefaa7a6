namespace Arenum.Engine;

/// <summary>The rich-text style of a stretch of characters; a null colour means the label's own.</summary>
internal readonly record struct TextStyle(bool Bold, bool Italic, Color? Color);
