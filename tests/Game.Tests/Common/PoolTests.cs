/*
 * Checks that Pool hands back returned elements in first in, first out order and runs its factory
 * only when it holds none; the counter in each factory shows how often it ran, and a new element
 * stays outside the pool until Add.
 */
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public class PoolTests
{
    [Fact]
    public void A_fresh_pool_makes_one_element_per_Get_and_keeps_nothing()
    {
        int made = 0;
        var pool = new Pool<string>(() => "new" + ++made);

        Assert.Equal(0, made);
        Assert.Equal("new1", pool.Get());
        Assert.Equal(1, made);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Returned_elements_come_back_oldest_first_before_the_factory_runs()
    {
        int made = 0;
        var pool = new Pool<string>(() => "new" + ++made);
        pool.Add("a");
        pool.Add("b");
        pool.Add("a");   // duplicates are not checked

        Assert.Equal(new[] { "a", "b", "a" }, new[] { pool.Get(), pool.Get(), pool.Get() });
        Assert.Equal(0, made);
        Assert.Equal("new1", pool.Get());
    }
}
