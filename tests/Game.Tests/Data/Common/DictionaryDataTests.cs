/*
 * Checks a collection that keeps items in order of addition and also finds them by an id taken
 * from each item. List and id lookup must change together, so the cases look at both after each
 * add or remove.
 */
using Grainfall.Game.Data.NewFlow;

namespace Grainfall.Game.Tests.Data.Common;

public class DictionaryDataTests
{
    /// <summary>
    /// As a record it compares by Id and Name, so two items with the same id but different names
    /// are not equal.
    /// </summary>
    private sealed record Item(int Id, string Name);

    private static DictionaryDataImpl<Item> Make(params Item[] items)
    {
        var data = new DictionaryDataImpl<Item>(i => i.Id);
        foreach (var item in items)
            data.Add(item);
        return data;
    }

    [Fact]
    public void Items_keep_the_order_of_addition_whatever_their_ids()
    {
        var data = Make(new Item(7, "seven"), new Item(2, "two"), new Item(5, "five"));

        Assert.Equal(new[] { 7, 2, 5 }, data.GetItems().Select(i => i.Id));
        Assert.Equal("two", data.Find(2).Name);
        Assert.True(data.Contains(5));
        Assert.False(data.Contains(3));
        // A missing id throws instead of returning null, so callers need Contains first when
        // unsure.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.Find(3));
    }

    [Fact]
    public void Remove_takes_the_item_and_its_id_and_ignores_an_item_it_does_not_hold()
    {
        var two = new Item(2, "two");
        var data = Make(new Item(1, "one"), two);

        data.Remove(new Item(2, "another two"));     // not held: its id must stay
        Assert.True(data.Contains(2));

        data.Remove(two);
        Assert.False(data.Contains(2));
        Assert.Equal(new[] { 1 }, data.GetItems().Select(i => i.Id));
    }

    [Fact]
    public void A_second_item_with_a_taken_id_is_refused_before_anything_changes()
    {
        var data = Make(new Item(1, "one"));

        Assert.Throws<InvalidOperationException>(() => data.Add(new Item(1, "impostor")));

        // Both the list and the lookup must still hold the first item after the refusal.
        Assert.Equal("one", Assert.Single(data.GetItems()).Name);
        Assert.Equal("one", data.Find(1).Name);
    }
}
