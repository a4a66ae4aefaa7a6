namespace Arenum.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>The sprite stretched over <see cref="SpriteRenderer.Size"/>.</summary>
    Stretched,

    /// <summary>
    /// <see cref="SpriteRenderer.Size"/> covered with copies of the sprite at its own size, laid from the
    /// bottom-left corner; the last row and column are cut to fit.
    /// </summary>
    Tiled,
}
