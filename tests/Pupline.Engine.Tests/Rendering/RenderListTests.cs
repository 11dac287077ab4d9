/*
 * Checks RenderList against a HashSet that serves as the model: the same random adds and removals
 * go to both, and count, contents and version changes must agree. A second test shows that
 * membership belongs to one list, even for items of the same type.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Adds_and_removals_in_any_order_hold_each_item_once_as_a_set_would(int seed)
    {
        var random = new Random(seed);
        var pool = Enumerable.Range(0, 40).Select(_ => new Drawn()).ToArray();
        var list = new RenderList<Drawn>();
        var expected = new HashSet<Drawn>();
        for (int step = 0; step < 2_000; step++)
        {
            var item = pool[random.Next(pool.Length)];
            // Read before the step, so the assertion below can tell whether this one call moved
            // the version.
            int version = list.Version;
            // Two draws in three add and one removes. The set's answer is false for a duplicate
            // add or an absent removal, and then the list's version must stay still.
            bool changed = random.Next(3) > 0 ? expected.Add(item) : expected.Remove(item);
            if (expected.Contains(item))
            {
                list.Add(item);
            }
            else
            {
                list.Remove(item);
            }

            Assert.Equal(changed, list.Version != version);
            Assert.Equal(expected.Count, list.Count);
        }

        // Sorting both sides by pool index leaves the list free to keep its items in another
        // order, while a duplicate would still show.
        Assert.Equal(expected.OrderBy(item => Array.IndexOf(pool, item)), list.AsSpan().ToArray().OrderBy(item => Array.IndexOf(pool, item)));
    }

    [Fact]
    public void An_item_held_by_one_list_is_neither_found_nor_removed_in_another()
    {
        var (first, second) = (new RenderList<Drawn>(), new RenderList<Drawn>());
        var (a, b) = (new Drawn(), new Drawn());
        first.Add(a);
        second.Add(b);

        second.Remove(a);

        Assert.Equal([a], first.AsSpan().ToArray());
        Assert.Equal([b], second.AsSpan().ToArray());
    }

    private sealed class Drawn : Component
    {
    }
}
