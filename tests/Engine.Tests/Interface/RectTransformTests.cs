/*
 * Checks where a RectTransform ends up on the canvas, from anchors and pivot through scale and
 * rotation to the caching of its layout. The tests build a parent and child in a UiScene, change
 * properties, then read the result through Rect, CanvasBounds or the point conversions. Canvas y
 * grows downwards, so an anchor y of 1 is the parent's bottom edge.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size delta is added to the span between the anchors. In the fourth case that span is the
    /// whole parent, so −20 gives a width of 400 − 20 = 380, centred at x 300 and starting at 110.
    /// In the last the anchors share the bottom edge, so the height is just 30, and the pivot there
    /// puts the top at 250 − 30 = 220.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta → rect inside a 400 × 200 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 40f, 250f, 130f, 100f, 40f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 40f, 110f, 70f, 100f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 40f, 390f, 190f, 100f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]
    public void A_rectangle_is_placed_by_anchors_pivot_position_and_size_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var ui = new UiScene();
        var parent = ui.Box("Parent", 100, 50, 400, 200);
        var child = RectTransform.Of(parent.CreateChild("Child"));
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new RectangleF(x, y, width, height), child.Rect);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_drawn_corners_about_the_pivot_and_children_follow()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 100, 100, 200, 100);
        var rect = RectTransform.Of(panel);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(200, 150);   // still centred on (200, 150)
        var child = RectTransform.Of(ui.Box("Child", 0, 0, 20, 20, panel));

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling 200 × 100 about (200, 150) reaches 200 px to either side and 100 px up and
        // down, hence the corner at (0, 50). The child's origin lies on that corner and moves with
        // it.
        Assert.Equal(new RectangleF(0, 50, 400, 200), rect.CanvasBounds);
        Assert.Equal(new Vector2(0, 50), child.LocalToCanvas(Vector2.Zero));

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);   // a quarter turn counter-clockwise on screen
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        AssertNear(new Vector2(150, 250), corners[0]);   // the top-left corner swung down to the bottom-left
        AssertNear(new Vector2(250, 50), corners[2]);
        AssertNear(new Vector2(10, 10), child.CanvasToLocal(child.LocalToCanvas(new Vector2(10, 10))));
        // Turned, the panel covers x 150 to 250 and y 50 to 250. The first point lies inside only
        // because of the turn, the second only without it.
        Assert.True(rect.ContainsCanvasPoint(new Vector2(160, 230)));
        Assert.False(rect.ContainsCanvasPoint(new Vector2(110, 150)));
    }

    [Fact]
    public void Layout_is_worked_out_again_only_when_something_it_depends_on_changed()
    {
        using var ui = new UiScene();
        var parent = ui.Box("Parent", 0, 0, 400, 200);
        var child = RectTransform.Of(ui.Box("Child", 10, 10, 50, 50, parent));
        // Reading Rect brings the layout up to date, so the stamp is taken after it, here and
        // below.
        _ = child.Rect;
        int stamp = child.LayoutStamp;

        ui.Harness.Frames(3);
        // Assigning the value it already has must not count as a change.
        child.AnchoredPosition = child.AnchoredPosition;
        _ = child.Rect;
        Assert.Equal(stamp, child.LayoutStamp);

        RectTransform.Of(parent).AnchoredPosition = new Vector2(100, 0);
        Assert.Equal(110f, child.Rect.X);
        Assert.NotEqual(stamp, child.LayoutStamp);
    }

    [Fact]
    public void An_object_without_a_rect_transform_passes_its_parents_rectangle_through()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 100, 100, 400, 200);
        // Group is never given to RectTransform.Of, so Inner has to stretch to the rectangle of
        // Panel, two levels up.
        var group = panel.CreateChild("Group");
        var inner = RectTransform.Of(group.CreateChild("Inner"));
        inner.StretchToParent();

        Assert.Equal(new RectangleF(100, 100, 400, 200), inner.Rect);
    }

    /// <summary>
    /// Rotation brings in rounding errors, so points within 0.01 px of each other pass where exact
    /// equality could fail.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
    }
}
