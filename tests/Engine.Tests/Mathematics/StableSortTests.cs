/*
 * Checks that sorting a span by key is stable, on unsorted, repeated and empty input.
 */
namespace Arenum.Engine.Tests.Mathematics;

public class StableSortTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, "1b 2c 3a")]
    [InlineData(new[] { 2, 1, 2, 1, 0 }, "0e 1b 1d 2a 2c")]
    [InlineData(new int[0], "")]
    public void Items_come_out_by_key_and_equal_keys_keep_their_order(int[] keys, string expected)
    {
        // The letter records the starting place: keys 2, 1, 2 become 2a, 1b, 2c, so swapped equal
        // keys would show.
        var items = keys.Select((key, i) => (Key: key, Name: $"{key}{(char)('a' + i)}")).ToArray();

        StableSort.ByKey(items.AsSpan(), static (in (int Key, string Name) item) => item.Key);

        Assert.Equal(expected, string.Join(" ", items.Select(item => item.Name)));
    }
}
