namespace Arenum.Engine;

internal enum InputEventKind
{
    Key,
    PadButton,
    /// <summary>A pointer's button went down or up at a position.</summary>
    PointerButton,
    PointerMove,
    /// <summary>A touch point ended; lifting it counts as a release.</summary>
    PointerRemove,
    /// <summary>The keyboard typed a character (the index): it keeps its place among the key presses around it.</summary>
    Character,
}
