namespace Arenum.Engine;

public enum ForceMode2D
{
    /// <summary>A force in newtons acting over the coming physics step; add it every step for a lasting push.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
