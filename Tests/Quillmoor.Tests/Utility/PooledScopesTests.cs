using System.Diagnostics;
using System.Text;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

[Collection(SharedStateCollection.Name)]
public sealed class PooledScopesTests
{
    // Element types of their own keep these pools apart from every other user of the scopes.
    private sealed record Token(int Id);

    private sealed record Mark(int Id);

    [Fact]
    public void Nested_scopes_get_distinct_lists_and_the_next_gets_the_list_returned_last()
    {
        List<Token> outer;
        List<Token> inner;
        using (ListScope<Token>.Create(out outer))
        {
            outer.Add(new Token(1));
            using (ListScope<Token>.Create(out inner))
            {
                inner.Add(new Token(2));
                Assert.NotSame(outer, inner);
            }
        }

        using var next = ListScope<Token>.Create(out var reused);

        Assert.Same(outer, reused);
        Assert.Empty(reused);
    }

    [Fact]
    public void A_returned_list_comes_back_empty_with_its_capacity()
    {
        List<Token> first;
        using (ListScope<Token>.Create(out first))
        {
            for (var i = 0; i < 1000; i++)
                first.Add(new Token(i));
        }

        using var scope = ListScope<Token>.Create(out var second);

        Assert.Same(first, second);
        Assert.Empty(second);
        Assert.True(second.Capacity >= 1000);
    }

    [Fact]
    public void The_list_is_returned_when_the_block_ends_with_an_error()
    {
        List<Token>? borrowed = null;

        void Block()
        {
            using var scope = ListScope<Token>.Create(out borrowed);
            borrowed.Add(new Token(1));
            throw new InvalidOperationException();
        }

        Assert.Throws<InvalidOperationException>(Block);

        using var next = ListScope<Token>.Create(out var reused);
        Assert.Same(borrowed, reused);
        Assert.Empty(reused);
    }

    [Fact]
    public void CreateFromEnumerable_keeps_repeats_in_a_list_and_collapses_them_in_a_set()
    {
        Token[] tokens = [new(1), new(2), new(1)];

        using var listScope = ListScope<Token>.CreateFromEnumerable(tokens, out var list);
        using var setScope = HashSetScope<Token>.CreateFromEnumerable(tokens, out var set);

        Assert.Equal(tokens, list);
        Assert.Equal([new Token(1), new Token(2)], set);
    }

    [Fact]
    public void CreateFromEnumerable_of_an_empty_sequence_gives_an_empty_object()
    {
        using var listScope = ListScope<Token>.CreateFromEnumerable([], out var list);
        using var setScope = HashSetScope<Token>.CreateFromEnumerable([], out var set);

        Assert.Empty(list);
        Assert.Empty(set);
    }

    [Fact]
    public void CreateFromEnumerable_of_nothing_fails() =>
        Assert.Throws<ArgumentNullException>(() => ListScope<Mark>.CreateFromEnumerable(null!, out _));

    [Fact]
    public void Returned_sets_and_dictionaries_come_back_empty()
    {
        HashSet<Token> set;
        Dictionary<Token, int> dictionary;
        using (HashSetScope<Token>.Create(out set))
        using (DictionaryScope<Token, int>.Create(out dictionary))
        {
            set.Add(new Token(1));
            dictionary.Add(new Token(1), 1);
        }

        using var setScope = HashSetScope<Token>.Create(out var nextSet);
        using var dictionaryScope = DictionaryScope<Token, int>.Create(out var nextDictionary);

        Assert.Same(set, nextSet);
        Assert.Empty(nextSet);
        Assert.Same(dictionary, nextDictionary);
        Assert.Empty(nextDictionary);
    }

    [Fact]
    public void A_borrowed_stopwatch_is_stopped_at_zero_even_after_an_earlier_measurement()
    {
        using (StopwatchScope.Create(out var used))
        {
            used.Start();
            Thread.Sleep(5);
        }

        using var scope = StopwatchScope.Create(out var stopwatch);

        Assert.False(stopwatch.IsRunning);
        Assert.Equal(TimeSpan.Zero, stopwatch.Elapsed);
    }

    [Fact]
    public void A_borrowed_string_builder_is_empty_and_keeps_its_capacity()
    {
        StringBuilder first;
        using (StringBuilderScope.Create(out first))
            first.Append('x', 500);

        using var scope = StringBuilderScope.Create(out var second);

        Assert.Same(first, second);
        Assert.Equal(0, second.Length);
        Assert.True(second.Capacity >= 500);
    }

#if DEBUG
    [Fact]
    public void Disposing_two_copies_of_one_scope_is_caught_and_the_pool_stays_sound()
    {
        var scope = ListScope<Mark>.Create(out var list);
        var copy = scope;
        ((IDisposable)scope).Dispose();

        Assert.Throws<InvalidOperationException>(() => ((IDisposable)copy).Dispose());

        using var first = ListScope<Mark>.Create(out var firstList);
        using var second = ListScope<Mark>.Create(out var secondList);
        Assert.Same(list, firstList);
        Assert.NotSame(firstList, secondList);
    }

    [Fact]
    public void Pushing_a_free_instance_again_is_caught()
    {
        var stopwatch = PoolUtility<Stopwatch>.Pull();
        PoolUtility<Stopwatch>.Push(stopwatch);

        Assert.Throws<InvalidOperationException>(() => PoolUtility<Stopwatch>.Push(stopwatch));
    }
#endif
}
