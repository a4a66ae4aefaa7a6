namespace Arenum.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the border of <see cref="Image.SliceBorder"/> keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> shows (bars, timers).</summary>
    Filled,
}
