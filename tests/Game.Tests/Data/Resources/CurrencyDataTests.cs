/*
 * Checks two kinds of currency counter: the ones a screen shows, which move on Sync or by direct
 * calls, and the stored ones, which report changes through an analyzer. The tests read results
 * from events, from amounts and from the world's Errors and Analytics lists. xUnit creates a new
 * class instance for each case, so a PlayerDataWorld lives for one case and Dispose tears it down.
 */
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Tests.Data.Resources;

public sealed class CurrencyDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_shown_counter_raises_only_when_it_moves()
    {
        var counter = new CurrencyVisualData();
        counter.SetAmount(120);
        var heard = new List<int>();
        counter.AmountChanged += heard.Add;

        counter.SetAmount(120);
        counter.ChangeAmount(0);
        counter.ChangeAmount(-20);
        // The shown counter has no floor at zero: 100 - 150 is raised as -50, whereas the stored
        // currency below refuses to go negative.
        counter.ChangeAmount(-150);

        Assert.Equal(new[] { 100, -50 }, heard);
    }

    [Fact]
    public void Sync_moves_each_counter_to_the_stored_amount_and_emit_repaints_both()
    {
        _world.Store.SetInt("Gems", 100);
        _world.Store.SetInt("HardCurrency", 8);
        var data = _world.StartScene();
        var shown = new GameVisualData(data);
        var soft = new List<int>();
        var hard = new List<int>();
        shown.SoftCurrencyChanged += soft.Add;
        shown.HardCurrencyChanged += hard.Add;

        data.ChangeSoftCurrencyCount(50, "level");
        Assert.Equal(100, shown.GetSoftCurrency().GetAmount());
        shown.Sync();
        shown.EmitVisualValues();

        // Soft hears 150 from Sync, because it moved, and again from EmitVisualValues; hard stayed
        // at 8, so its single entry comes from the emit.
        Assert.Equal(new[] { 150, 150 }, soft);
        Assert.Equal(new[] { 8 }, hard);
    }

    [Fact]
    public void Emitting_without_listeners_does_nothing()
    {
        var shown = new GameVisualData(_world.StartScene());
        shown.EmitVisualValues();
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("x", 30, "soft+ 30 0 x")]
    [InlineData(null, 30, "")]                  // silent without a source
    [InlineData("shop", -10, "soft- 10 0 shop")]   // refused, still reported
    public void A_stored_currency_reports_through_its_analyzer_only_with_a_source(string? source, int change, string report)
    {
        var currency = new CurrencyData("TestCurrency", new CurrencyData.SoftCurrencyAnalyzer());

        currency.ChangeAmount(change, source);

        // The currency starts at 0, so a gain of 30 stores 30 and a refused -10 leaves 0, which is
        // what Math.Max yields.
        Assert.Equal(Math.Max(0, change), currency.GetAmount());
        Assert.Equal(report, string.Join("", _world.Analytics.Reports.Select(r => $"{r.Kind} {r.Amount} {r.Total} {r.Place}")));
    }

    [Fact]
    public void A_stored_currency_without_an_analyzer_logs_once_and_changes_silently()
    {
        var currency = new CurrencyData("TestCurrency", null);
        currency.ChangeAmount(5, "x");
        currency.ChangeAmount(5, "x");

        Assert.Equal(10, currency.GetAmount());
        Assert.Equal(new[] { "You must set analyzer to currency data" }, _world.Errors);
        Assert.Empty(_world.Analytics.Reports);
    }
}
