/*
 * Checks that a WorldDrawList puts its items in one fixed drawing order however they were added.
 * The order compares sorting order first, then owner id, item and source. The tests fill a list
 * through Add, call Sort, and read the result back by index through the Items helper to compare it
 * with an expected sequence. The source is not an argument of Add: it comes from CurrentSource,
 * which has to be set before the items it applies to.
 */
using Engine.Raylib.Drawing;

namespace Engine.Tests.Raylib;

public sealed class WorldDrawListTests
{
    [Fact]
    public void Items_sort_by_order_then_owner_then_item_then_source()
    {
        var list = new WorldDrawList();
        // The source is stamped on items as they are added, so the three below carry 0 and those
        // after the next assignment carry 1.
        list.CurrentSource = 0;
        list.Add(sortingOrder: 5, ownerId: 10, item: 0);
        list.Add(sortingOrder: -1, ownerId: 99, item: 1);
        list.Add(sortingOrder: 5, ownerId: 3, item: 2);
        list.CurrentSource = 1;
        list.Add(sortingOrder: 5, ownerId: 3, item: 2);   // same order, owner and item as another source's
        list.Add(sortingOrder: 5, ownerId: 3, item: 1);
        list.Add(sortingOrder: 0, ownerId: 50, item: 0);

        list.Sort();

        var expected = new[]
        {
            new WorldDrawItem(-1, 99, 1, 0),
            new WorldDrawItem(0, 50, 0, 1),
            new WorldDrawItem(5, 3, 1, 1),
            new WorldDrawItem(5, 3, 2, 0),
            new WorldDrawItem(5, 3, 2, 1),
            new WorldDrawItem(5, 10, 0, 0),
        };
        Assert.Equal(expected, Items(list));
    }

    [Fact]
    public void Many_items_grow_the_list_and_come_out_in_the_same_order_each_time()
    {
        var rng = new Engine.Randomness.RandomSource(7);
        var orders = new int[1000];
        // So few distinct orders over 1000 items force many ties, which the owner id then has to
        // settle.
        for (var i = 0; i < orders.Length; i++) orders[i] = rng.Range(-3, 4);

        WorldDrawItem[] Collect()
        {
            var list = new WorldDrawList();
            // Owner ids fall from 1000 to 1 as items arrive, so tied items always arrive in the
            // wrong order. If items 0 and 1 share an order, owner 999 must come out before owner
            // 1000.
            for (var i = 0; i < orders.Length; i++) list.Add(orders[i], ownerId: 1000 - i, item: i);
            list.Sort();
            return Items(list);
        }

        var first = Collect();
        Assert.Equal(orders.Length, first.Length);
        for (var i = 1; i < first.Length; i++)
        {
            var a = first[i - 1];
            var b = first[i];
            Assert.True(a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.OwnerId < b.OwnerId), $"items {i - 1} and {i} out of order");
        }
        Assert.Equal(first, Collect());
    }

    public static TheoryData<string, int> Arrivals => new()
    {
        { "sorted", 400 },
        { "reversed", 20 },
        { "reversed", 400 },
        { "one late item", 400 },
        { "a few swapped", 400 },
        { "mixed", 7 },
        { "mixed", 33 },
        { "mixed", 2000 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Every_arrival_order_draws_as_a_full_sort_by_the_four_keys(string arrival, int count)
    {
        var rng = new Engine.Randomness.RandomSource(count);
        var items = new List<WorldDrawItem>();
        // The item number is unique, so no two items compare equal and just one sorted result is
        // possible. That makes the exact comparison with the LINQ reference valid even for a sort
        // that is not stable.
        for (var i = 0; i < count; i++) items.Add(new WorldDrawItem(rng.Range(-2, 3), rng.Range(0, count), i, rng.Range(0, 3)));
        var reference = items.OrderBy(x => x.SortingOrder).ThenBy(x => x.OwnerId).ThenBy(x => x.Item).ThenBy(x => x.Source).ToList();
        var arriving = arrival switch
        {
            "sorted" => reference.ToList(),
            "reversed" => Enumerable.Reverse(reference).ToList(),
            "one late item" => reference.Skip(1).Append(reference[0]).ToList(),
            "a few swapped" => Swapped(reference, rng),
            _ => items,
        };

        var list = new WorldDrawList();
        foreach (var x in arriving)
        {
            list.CurrentSource = x.Source;
            list.Add(x.SortingOrder, x.OwnerId, x.Item);
        }
        list.Sort();

        Assert.Equal(reference, Items(list));
    }

    private static List<WorldDrawItem> Swapped(List<WorldDrawItem> sorted, Engine.Randomness.RandomSource rng)
    {
        // Works on a copy because the caller still needs the sorted list as its reference.
        var copy = sorted.ToList();
        // Four swaps displace at most eight items; fewer if an index repeats or a pair is equal.
        for (var k = 0; k < 4; k++)
        {
            var i = rng.Range(0, copy.Count);
            var j = rng.Range(0, copy.Count);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    private static WorldDrawItem[] Items(WorldDrawList list)
    {
        var items = new WorldDrawItem[list.Count];
        for (var i = 0; i < items.Length; i++) items[i] = list[i];
        return items;
    }
}
