/*
 * Pins down the extension methods for sequences, texts and callbacks, with their edge cases:
 * empty, null, failing and half-finished input. The walk tests run Each and Enumerated over a
 * CountingSequence, whose counters show when a walk really began and whether its iterator was let
 * go. The remaining tests compare return values or exceptions directly. Each test builds its own
 * data, so their order does not matter.
 */
using System.Collections;

namespace Arenum.Game.Tests.foundation;

public class ExtensionsTests
{
    /// <summary>
    /// GetEnumerator is an iterator, so Started rises at the first MoveNext rather than at the
    /// call. Released rises in the finally block, reached by finishing the walk or by disposing an
    /// iterator that has started. One disposed before its first MoveNext changes neither counter.
    /// </summary>
    private sealed class CountingSequence(params string[] items) : IEnumerable<string>
    {
        public int Started { get; private set; }

        public int Released { get; private set; }

        public IEnumerator<string> GetEnumerator()
        {
            Started++;
            try
            {
                foreach (var item in items) yield return item;
            }
            finally { Released++; }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void Each_over_Enumerated_gives_every_element_with_its_index_in_order()
    {
        var seen = new List<(string, int)>();
        new[] { "a", "b", "c" }.Enumerated().Each(pair => seen.Add((pair.item, pair.index)));
        Assert.Equal([("a", 0), ("b", 1), ("c", 2)], seen);
    }

    [Fact]
    public void Each_without_a_callback_still_walks_the_whole_sequence_and_releases_it()
    {
        var source = new CountingSequence("a", "b");
        source.Each(null);
        Assert.Equal(1, source.Started);
        Assert.Equal(1, source.Released);
    }

    [Fact]
    public void A_failing_callback_ends_the_walk_after_releasing_the_iterator()
    {
        var source = new CountingSequence("a", "b", "c");
        var seen = new List<string>();
        // The item is recorded before the throw, so "b" is in the list and "c" is never reached.
        // Released must still be 1: the iterator is disposed while the exception travels out to
        // the caller.
        var failure = Assert.Throws<InvalidOperationException>(() => source.Each(item =>
        {
            seen.Add(item);
            if (item == "b") throw new InvalidOperationException("stop");
        }));
        Assert.Equal("stop", failure.Message);
        Assert.Equal(["a", "b"], seen);
        Assert.Equal(1, source.Released);
    }

    [Fact]
    public void Enumerated_is_lazy_restarts_at_zero_and_refuses_a_reset()
    {
        var source = new CountingSequence("x", "y");
        var pairs = source.Enumerated();
        Assert.Equal(0, source.Started);
        Assert.Equal([0, 1], pairs.Select(p => p.index));
        Assert.Equal([0, 1], pairs.Select(p => p.index));
        // Stops after one of two elements. Disposal alone has to release the source here, which
        // brings the count to 3 after the two complete walks above.
        using (var early = pairs.GetEnumerator())
        {
            early.MoveNext();
        }
        Assert.Equal(3, source.Released);
        Assert.Throws<NotSupportedException>(() => pairs.GetEnumerator().Reset());
    }

    [Fact]
    public void Empty_and_missing_sequences()
    {
        int calls = 0;
        Array.Empty<int>().Each(_ => calls++);
        Assert.Equal(0, calls);
        Assert.Empty(Array.Empty<int>().Enumerated());
        Assert.Empty(new ArrayList().GetIndexes());
        // Assert.Throws wants the exact type, so an ArgumentNullException from an added null check
        // would fail this test.
        Assert.Throws<NullReferenceException>(() => ((IEnumerable<int>)null!).Each(_ => calls++));
        var lazy = ((IEnumerable<int>)null!).Enumerated(); // nothing happens until the walk begins
        Assert.Throws<NullReferenceException>(() => lazy.Each(_ => calls++));
    }

    [Fact]
    public void GetIndexes_counts_positions_of_an_untyped_sequence()
    {
        Assert.Equal([0, 1, 2], new ArrayList { "a", 4, null }.GetIndexes());
    }

    /// <summary>
    /// The first row holds a backslash followed by n, the second a real line feed. Both must end up
    /// as the platform's line break, while a backslash before another letter stays.
    /// </summary>
    [Theory]
    [InlineData("one\\ntwo", "one\ntwo")]
    [InlineData("one\ntwo", "one\ntwo")]
    [InlineData("a\\b", "a\\b")]
    [InlineData("", "")]
    public void ParceOnNewLine_turns_literal_backslash_n_into_line_breaks(string text, string expected)
    {
        Assert.Equal(expected.Replace("\n", Environment.NewLine), text.ParceOnNewLine());
    }

    [Fact]
    public void ParceOnNewLine_returns_a_missing_text_unchanged()
    {
        Assert.Null(((string)null!).ParceOnNewLine());
    }

    [Theory]
    [InlineData("hELLO", "Hello")]
    [InlineData("a", "A")]
    [InlineData("пРИВЕТ", "Привет")]
    public void ToLowerFirstUp_capitalises_only_the_first_letter(string text, string expected)
    {
        Assert.Equal(expected, text.ToLowerFirstUp());
    }

    [Fact]
    public void ToLowerFirstUp_refuses_an_empty_or_missing_text()
    {
        // The exact type matters again: an empty text must not give the derived
        // ArgumentNullException, which is kept for null.
        Assert.Throws<ArgumentException>(() => "".ToLowerFirstUp());
        Assert.Throws<ArgumentNullException>(() => ((string)null!).ToLowerFirstUp());
    }

    [Fact]
    public void SafeInvoke_calls_only_a_set_callback()
    {
        // The casts choose the overloads for zero, one and two arguments. The three null callbacks
        // must add nothing, leaving three entries in call order.
        var seen = new List<string>();
        ((Action?)null).SafeInvoke();
        ((Action<int>?)null).SafeInvoke(1);
        ((Action<int, string>?)null).SafeInvoke(1, "x");
        ((Action)(() => seen.Add("none"))).SafeInvoke();
        ((Action<int>)(i => seen.Add($"one {i}"))).SafeInvoke(1);
        ((Action<int, string>)((i, s) => seen.Add($"two {i} {s}"))).SafeInvoke(2, "x");
        Assert.Equal(["none", "one 1", "two 2 x"], seen);
    }
}
