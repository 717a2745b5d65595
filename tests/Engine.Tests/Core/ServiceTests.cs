/*
 * Registers services on two runtimes side by side and reads them back, to show that the lookup
 * goes by the registered type and that neither runtime sees the other's entries.
 */
namespace Grainfall.Engine.Tests.Core;

public class ServiceTests
{
    private sealed class Clock;

    private sealed class Ledger;

    private interface IFeed;

    private sealed class Feed : IFeed;

    [Fact]
    public void Each_runtime_answers_with_its_own_services_by_the_type_they_were_registered_as()
    {
        using var first = new Runtime();
        using var second = new Runtime();
        var clock = new Clock();
        var feed = new Feed();
        first.SetService(clock);
        // The type argument is the key, so the same object is not found under its class, Feed.
        first.SetService<IFeed>(feed);
        second.SetService(new Ledger());

        Assert.Same(clock, first.GetService<Clock>());
        Assert.Same(feed, first.GetService<IFeed>());
        Assert.Null(first.GetService<Feed>());   // registered as the interface only
        Assert.Null(first.GetService<Ledger>());
        Assert.Null(second.GetService<Clock>());
        Assert.NotNull(second.GetService<Ledger>());

        var other = new Clock();
        // Both runtimes now hold a Clock, so a store shared between them would show up here.
        second.SetService(other);
        Assert.Same(clock, first.GetService<Clock>());
        Assert.Same(other, second.GetService<Clock>());

        // Setting null empties the slot in this runtime only.
        first.SetService<Clock>(null!);   // emptied, as the scene slots do
        Assert.Null(first.GetService<Clock>());
        Assert.Same(other, second.GetService<Clock>());
    }
}
