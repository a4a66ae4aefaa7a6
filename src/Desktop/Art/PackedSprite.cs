using System.Drawing;

namespace Arenum.Desktop.Art;

/// <summary>Where a sprite's pixels lie: its atlas page and its rectangle on that page.</summary>
public readonly record struct PackedSprite(int Page, Rectangle Source);
