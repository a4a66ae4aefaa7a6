/*
 * Drives a scroll view with simulated drags and reads back the scroll position and the rectangles
 * of content and handle. The steps build on one another: each drag starts from where the last one
 * and its glide ended.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class ScrollViewTests
{
    [Fact]
    public void Dragging_up_scrolls_the_content_which_glides_on_and_stops_at_its_end_with_the_handle_following()
    {
        using var ui = new UiScene();
        var viewport = ui.Box("Policy", 100, 100, 800, 500);
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<ScrollView>();
        var content = RectTransform.Of(viewport.CreateChild("Content"));
        content.SizeDelta = new Vector2(0, 2000);
        view.Content = content;
        var track = ui.Box("Track", 880, 100, 20, 500);
        view.ScrollbarHandle = RectTransform.Of(track.CreateChild("Handle"));
        var h = ui.Harness;

        Assert.Equal(new RectangleF(100, 100, 800, 2000), content.Rect);
        // The handle takes the visible share of its track: 500 of 2000 is a quarter, and a quarter
        // of 500 is 125.
        Assert.Equal(new RectangleF(880, 100, 20, 125), view.ScrollbarHandle.Rect);

        h.Drag("Policy", new Vector2(0, -300), 10);
        float released = view.ScrollPosition;   // the drag, and the release frame's first glide
        Assert.InRange(released, 300f, 400f);
        h.Until(() => !view.IsMoving);
        Assert.True(view.ScrollPosition > released + 50f, "A flick glides on.");

        // With the first drag's 300, these three make 1500 before any glide, which is the whole
        // range of 2000 - 500, so the glide has to be cut off exactly there.
        h.Drag("Policy", new Vector2(0, -400), 2);
        h.Drag("Policy", new Vector2(0, -400), 2);
        h.Drag("Policy", new Vector2(0, -400), 2);
        h.Until(() => !view.IsMoving);
        Assert.Equal(1500f, view.ScrollPosition);
        Assert.Equal(new RectangleF(100, -1400, 800, 2000), content.Rect);
        Assert.Equal(new RectangleF(880, 475, 20, 125), view.ScrollbarHandle.Rect);

        view.NormalizedPosition = 0f;
        Assert.Equal(100f, content.Rect.Y);
    }
}
