namespace Arenum.Engine;

/// <summary>What the canvas walk hands each graphic: the alpha of its canvas groups, the clip of its masks.</summary>
internal readonly record struct UiDrawContext(float Alpha, RectangleF? Clip, int SortingOrder);
