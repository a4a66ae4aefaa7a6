namespace Arenum.Engine;

/// <summary>Which controls sent a navigation command; screens where each side has its own keys tell them apart.</summary>
public enum NavigationDevice
{
    /// <summary>W, A, S, D.</summary>
    LetterKeys,
    ArrowKeys,
    /// <summary>Any other key: Enter, Space, Escape, Backspace, Tab.</summary>
    Keyboard,
    /// <summary>A gamepad's D-pad, left stick or face buttons; <see cref="NavigationEventData.Pad"/> tells which pad.</summary>
    Gamepad,
}
