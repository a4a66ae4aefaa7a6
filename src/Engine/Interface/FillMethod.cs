namespace Arenum.Engine;

/// <summary>Which way a filled image grows as its fill amount rises.</summary>
public enum FillMethod
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
