using System.Drawing;

namespace Arenum.Desktop.Art;

/// <summary>
/// The result of packing: one placement per input rectangle, in input order, and the size of every page,
/// trimmed to what its placements use. A rectangle's pixels start <see cref="Padding"/> inside its cell.
/// </summary>
public sealed record AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<Size> Pages, int Padding);
