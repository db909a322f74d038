/*
 * Checks the collection helpers for joining to text, removing duplicates, visiting in order and
 * drawing at random. The random draws depend on the seed given to the host, which lets one test
 * replay a whole sequence on a second host.
 */
using Engine.Hosting;
using Tamber.Helpers.Extensions;

namespace Game.Tests.Core;

public sealed class EnumeratorsExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 42);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, null, "123")]
    [InlineData(new[] { 1, 2, 3 }, "[{0}]", "[1][2][3]")]
    [InlineData(new int[0], null, "")]
    public void GetAsString_joins_each_element_in_its_format(int[] numbers, string? format, string expected)
    {
        // The same numbers go in as a list, as an Array and as int[], so the call is resolved for
        // each static type and must give equal text.
        var asList = numbers.ToList();
        Array asArray = numbers;

        Assert.Equal(expected, format is null ? asList.GetAsString() : asList.GetAsString(format));
        Assert.Equal(expected, format is null ? asArray.GetAsString() : asArray.GetAsString(format));
        Assert.Equal(expected, format is null ? numbers.GetAsString() : numbers.GetAsString(format));
    }

    [Fact]
    public void GetOnlyUniq_keeps_the_first_occurrence_order()
        => Assert.Equal(new[] { "b", "a", "c" }, new[] { "b", "a", "b", "c", "a" }.GetOnlyUniq());

    [Fact]
    public void ForAll_visits_every_element_in_order()
    {
        var seen = new List<int>();
        new[] { 3, 1, 2 }.ForAll(seen.Add);
        Assert.Equal(new[] { 3, 1, 2 }, seen);
    }

    [Fact]
    public void GetRandom_gives_nothing_for_no_list_or_an_empty_one()
    {
        Assert.Null(((string[]?)null).GetRandom());
        Assert.Null(Array.Empty<string>().GetRandom());
        // For a value type "nothing" is its default, so an empty list of int gives 0.
        Assert.Equal(0, new List<int>().GetRandom());
    }

    [Fact]
    public void GetRandom_reaches_every_element_and_replays_with_the_seed()
    {
        var items = new[] { "a", "b", "c", "d" };
        var draws = new List<string?>();
        // With 200 draws from four elements, a fair draw practically can't miss one, and the fixed
        // seed makes the outcome repeatable.
        for (var i = 0; i < 200; i++) draws.Add(items.GetRandom());

        Assert.Equal(items, draws.Distinct().Order());

        // The first host ends before another starts with the same seed, so the second run draws
        // from the beginning of the sequence.
        _host.Dispose();
        using var replay = new HeadlessHost(seed: 42);
        var again = new List<string?>();
        for (var i = 0; i < 200; i++) again.Add(items.GetRandom());
        Assert.Equal(draws, again);
    }
}
