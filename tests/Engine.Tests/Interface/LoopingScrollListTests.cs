/*
 * Checks that a LoopingScrollList places its items in a ring, snaps to one after a drag or flick,
 * and still lets taps through. Row builds a scene with five buttons in a masked viewport and logs
 * clicks and centred-item changes. A test moves the list through the harness or ScrollTo, calls
 * Settle to run until it stops, and only then reads offsets and logs.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

/// <summary>Five 180 px items 20 px apart (one every 200 px, a lap of 1000) in a 1000 px viewport centred on x 960.</summary>
public sealed class LoopingScrollListTests
{
    private sealed class Row : IDisposable
    {
        public Row()
        {
            var viewport = Ui.Box("Row", 460, 400, 1000, 200);
            viewport.GetComponent<Image>()!.Color = Color.Clear;
            viewport.AddComponent<RectMask>();
            List = viewport.AddComponent<LoopingScrollList>();
            for (int i = 0; i < 5; i++)
            {
                var item = Ui.Button($"Item{i}", 0, 10, 180, 180, viewport);
                // The click handler needs its own copy: the loop variable is shared by the
                // closures and would be 5 by the time of a click.
                int index = i;
                item.OnClick.AddListener(() => Clicked.Add(index));
            }
            List.OnCenteredItemChanged.AddListener(Centered.Add);
            // One frame lets the list arrange the items, which were created at the same spot,
            // before a test reads them.
            Ui.Harness.Frames(1);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the scene and both logs exist
        /// when it uses them.
        /// </summary>
        public UiScene Ui { get; } = new();

        public LoopingScrollList List { get; }

        public List<int> Clicked { get; } = [];

        public List<int> Centered { get; } = [];

        /// <summary>
        /// Distance from the viewport's middle, with 0 for the centred item.
        /// </summary>
        public float OffsetOf(int item) => List.Items[item].AnchoredPosition.X;

        public void Settle() => Ui.Harness.Until(() => !List.IsMoving, maxSeconds: 10);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Items_wrap_around_the_loop_so_the_last_ones_sit_left_of_the_first()
    {
        using var row = new Row();
        // Item 3 would stand at 600, but one lap less puts it nearer, at 600 − 1000 = −400.
        Assert.Equal([0f, 200f, 400f, -400f, -200f], Enumerable.Range(0, 5).Select(row.OffsetOf));
        Assert.Equal(new Vector2(960, 500), row.Ui.Harness.CenterOf("Item0"));
        Assert.Equal(new RectangleF(460, 400, 1000, 200), row.Ui.Harness.Draw()[1].Clip);

        row.List.ScrollTo(4);
        row.Settle();
        Assert.Equal(4, row.List.CenteredIndex);
        Assert.Equal([0f, 200f, 400f, -400f, -200f], Enumerable.Range(0, 5).Select(i => row.OffsetOf((i + 4) % 5)));
        // A single entry shows that the list went backwards from 0 to 4 instead of passing 1, 2
        // and 3.
        Assert.Equal([4], row.Centered);
    }

    /// <summary>
    /// Half a step is 100 px. A drag of −510 scrolls to 510, which is nearer to 600 than to 400, so
    /// item 3 wins.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0)]     // not past half an item: back to where it was
    [InlineData(-110f, 1)]    // past half: on to the next
    [InlineData(110f, 4)]     // right from the first item wraps to the last
    [InlineData(-510f, 3)]
    public void A_slow_drag_snaps_to_the_nearest_item(float distance, int expected)
    {
        using var row = new Row();
        row.Ui.Harness.Drag("Item0", new Vector2(distance, 0), 200);
        row.Settle();

        Assert.Equal(expected, row.List.CenteredIndex);
        Assert.Equal(0f, row.OffsetOf(expected), 3);
        Assert.Empty(row.Clicked);
    }

    [Fact]
    public void A_flick_glides_on_past_the_drag_and_still_settles_on_an_item()
    {
        using var row = new Row();
        row.Ui.Harness.Drag("Item0", new Vector2(-300, 0), 6);
        Assert.True(row.List.IsMoving);
        row.Settle();

        // The drag alone ends between items 1 and 2; the glide carries the row well past them.
        Assert.True(row.Centered.Count >= 4, $"Centred items on the way: {string.Join(", ", row.Centered)}.");
        Assert.Equal(0f, row.List.ScrollPosition % 200f, 3);
        Assert.Equal(0f, row.OffsetOf(row.List.CenteredIndex), 3);
        Assert.Equal(row.List.CenteredIndex, row.Centered[^1]);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_without_scrolling()
    {
        using var row = new Row();
        row.Ui.Harness.Tap("Item1");
        row.Settle();

        Assert.Equal([1], row.Clicked);
        Assert.Equal(0, row.List.CenteredIndex);
    }

    [Fact]
    public void Items_added_later_join_the_loop()
    {
        using var row = new Row();
        row.Ui.Button("Item5", 0, 10, 180, 180, row.List.SceneObject);
        row.Ui.Harness.Frames(1);

        // A sixth item makes the lap 1200 px, so item 5 lies at 1000 − 1200 = −200.
        Assert.Equal(6, row.List.ItemCount);
        Assert.Equal(-200f, row.OffsetOf(5));
    }
}
