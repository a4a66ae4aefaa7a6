/*
 * Fits the sprite to the main camera's view on start; a later change of view or sprite needs
 * another Resize call.
 */
using Arenum.Engine;

/// <summary>Scales a background sprite up until it covers the whole view; never shrinks it.</summary>
public class BackScaler : Component
{
    public void Resize()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var camera = Engine.MainCamera;
        if (sprite is null || camera is null) return;
        Transform.LocalScale = System.Numerics.Vector3.One;
        var size = sprite.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float viewHeight = 2f * camera.OrthographicSize;
        float viewWidth = viewHeight * camera.Aspect;
        // The larger ratio covers both axes: a view 10 high and 15 wide over a 5 by 5 sprite gives
        // max(2, 3) = 3.
        float s = MathF.Max(viewHeight / size.Y, viewWidth / size.X);
        if (s <= 1f) s = 1f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    protected override void OnStart() => Resize();
}
