using System.Text;

namespace Arenum.Engine;

/// <summary>
/// Font metrics for laying out labels (<see cref="GameEngine.TextMeasurer"/>). The desktop host plugs in its
/// real fonts so that what it draws lines up with the character boxes the engine hit-tests; tests keep the
/// deterministic <see cref="HeadlessTextMeasurer"/>. Sizes are canvas pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="character"/>; <paramref name="font"/> null is the body font.</summary>
    float Advance(Rune character, float fontSize, string? font, bool bold, bool italic);

    /// <summary>Height of one line box, top to top of the next at line spacing 1.</summary>
    float LineHeight(float fontSize, string? font);
}
