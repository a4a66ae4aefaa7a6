namespace Arenum.Desktop.Art;

/// <summary>Where one packed rectangle went: its page and the top-left corner of its padded cell.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y);
