namespace Arenum.Engine;

public enum DrawSpace
{
    /// <summary>World units, y up, seen through the draw list's camera.</summary>
    World,

    /// <summary>Canvas reference pixels (1920 × 1080), y down, scaled and letterboxed by the host.</summary>
    Screen,
}
