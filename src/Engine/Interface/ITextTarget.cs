namespace Arenum.Engine;

/// <summary>
/// A component that shows one text: a label, a button caption. The game's localization fills whichever
/// component on an object implements it, so the UI toolkit's labels only need this one property.
/// </summary>
public interface ITextTarget
{
    string Text { get; set; }
}
