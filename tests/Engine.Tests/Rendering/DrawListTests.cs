/*
 * Checks that sorting a draw list orders world commands by sorting order, keeps ties in the order
 * they were added and leaves screen commands after them. Commands carry a tag in a field the sort
 * should ignore, `Text` or `FontSize`, so their original place can be read back.
 */
namespace Arenum.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static DrawCommand World(int order, string name) => new() { Space = DrawSpace.World, SortingOrder = order, Text = name };

    [Fact]
    public void World_commands_sort_by_order_and_keep_collection_order_among_ties_with_screen_commands_left_behind()
    {
        var list = new DrawList();
        list.Add(World(5, "a"));
        list.Add(World(-3, "b"));
        list.Add(World(5, "c"));
        // The extreme orders catch a comparison by subtraction, which would overflow.
        list.Add(World(int.MinValue, "d"));
        list.Add(World(0, "e"));
        list.Add(World(-3, "f"));
        list.Add(World(int.MaxValue, "g"));
        // Its order of -100 would put it second if it were sorted with the world commands.
        list.Add(new DrawCommand { Space = DrawSpace.Screen, SortingOrder = -100, Text = "ui" });

        list.SortWorld();

        var names = new List<string>();
        foreach (var command in list.Commands) names.Add(command.Text!);
        Assert.Equal(["d", "b", "f", "e", "a", "c", "g", "ui"], names);
    }

    [Fact]
    public void A_large_list_with_many_ties_sorts_stably_like_a_stable_reference_sort()
    {
        var random = new RandomSource(7);
        var list = new DrawList();
        var expected = new List<(int Order, int Index)>();
        // 2500 commands share about forty orders, so ties are plentiful, and the fixed seed keeps
        // a failure repeatable.
        for (int i = 0; i < 2500; i++)
        {
            int order = random.Range(-20, 20);
            list.Add(new DrawCommand { SortingOrder = order, FontSize = i });
            expected.Add((order, i));
        }

        list.SortWorld();

        var reference = expected.OrderBy(e => e.Order).ToList(); // LINQ's OrderBy is stable
        for (int i = 0; i < reference.Count; i++)
        {
            Assert.Equal(reference[i].Order, list[i].SortingOrder);
            Assert.Equal(reference[i].Index, (int)list[i].FontSize);
        }
    }
}
