namespace PolicyPopup;

/// <summary>Which of the popup's two layouts is shown.</summary>
public enum PolicyViewOrientation
{
    Landscape = 0,
    Portrait = 1,
}
