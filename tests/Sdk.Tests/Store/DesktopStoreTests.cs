/*
 * Exercises DesktopStore through purchases, refusals, restores and reloads from disk. Started
 * builds a store with two registered products and a confirmation that answers immediately, and
 * writes deliveries, events and errors into one Steps list so that tests can compare their exact
 * order. Tests of persistence call Started again on the same TempFolder, which stands for the next
 * start of the process. Some then replace the delivery handler to act as a game that does not take
 * a purchase.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Settings;
using Grainfall.Sdk.Store;

namespace Grainfall.Sdk.Tests.Store;

public class DesktopStoreTests
{
    private static readonly StoreProduct NoAds = new("grainfall.noads", StoreProductKind.NonConsumable, "No Ads", 2.99m);
    private static readonly StoreProduct Gems = new("grainfall.hardgems0", StoreProductKind.Consumable, "25 hard currency", 0.99m);

    /// <summary>Answers every question as told and remembers what it was asked.</summary>
    private sealed class Answering : IStoreConfirmation
    {
        public bool Accept { get; set; } = true;
        public List<string> Asked { get; } = new();

        public void Ask(StoreProduct product, Action<bool> answer)
        {
            // Records the text the dialog would show, so a test can check the wording without
            // opening one.
            Asked.Add(SimulatedStoreDialog.MessageFor(product));
            // Answers inside the call, which lets a test assert right after Buy without waiting.
            answer(Accept);
        }
    }

    /// <summary>
    /// With no folder given the store gets null, and tests that do not look at persistence use it
    /// that way.
    /// </summary>
    private static (DesktopStore Store, Answering Confirm, List<string> Steps, LogLines Log) Started(StoreMode mode = StoreMode.Confirm, string? folder = null)
    {
        var log = new LogLines();
        var confirm = new Answering();
        var store = new DesktopStore(new DesktopSdkSettings { StoreMode = mode }, folder, log.Log, confirm);
        var steps = new List<string>();
        store.Register(NoAds);
        store.Register(Gems);
        // The handler and the events are attached before Initialize because purchases left over
        // from an earlier run are reported during start; attached later, they would be missing
        // from Steps.
        store.SetDeliveryHandler(d =>
        {
            steps.Add("deliver " + d.ProductId + (d.Restored ? " restored" : ""));
            return true;
        });
        store.ProcessingEnded += ok => steps.Add("ended " + ok);
        store.Error += _ => steps.Add("error");
        store.Initialize();
        return (store, confirm, steps, log);
    }

    [Fact]
    public void A_confirmed_purchase_delivers_then_completes_then_ends_and_asks_with_the_price_and_no_charge()
    {
        var (store, confirm, steps, _) = Started();
        store.Buy(Gems.Id, ok => steps.Add("completion " + ok));

        // The order matters here: the product is handed over before the caller's completion runs,
        // and ProcessingEnded comes last.
        Assert.Equal(new[] { "deliver grainfall.hardgems0", "completion True", "ended True" }, steps);
        Assert.Equal("Buy 25 hard currency for $0.99? — simulated, no money is charged", Assert.Single(confirm.Asked));
    }

    [Fact]
    public void A_declined_purchase_delivers_nothing_and_owns_nothing()
    {
        var (store, confirm, steps, _) = Started();
        confirm.Accept = false;
        store.Buy(NoAds.Id, ok => steps.Add("completion " + ok));

        // Declining is an ordinary outcome, so the purchase still ends, with False, and no error
        // step appears.
        Assert.Equal(new[] { "completion False", "ended False" }, steps);
        Assert.Empty(store.OwnedIds);
    }

    [Theory]
    [InlineData(StoreMode.Unavailable, "grainfall.hardgems0")]
    [InlineData(StoreMode.Confirm, "grainfall.unknown")]
    public void A_store_that_cannot_sell_fails_with_an_error_and_grants_nothing(StoreMode mode, string id)
    {
        var (store, confirm, steps, log) = Started(mode);
        store.Buy(id, ok => steps.Add("completion " + ok));

        // Unlike a declined purchase, a refused one raises Error before the completion and never
        // reaches ProcessingEnded.
        Assert.Equal(new[] { "error", "completion False" }, steps);
        Assert.Empty(confirm.Asked);
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void Instant_mode_buys_without_asking()
    {
        var (store, confirm, steps, _) = Started(StoreMode.Instant);
        // A null completion is allowed, so the steps hold only the delivery and the end.
        store.Buy(Gems.Id, null);

        Assert.Equal(new[] { "deliver grainfall.hardgems0", "ended True" }, steps);
        Assert.Empty(confirm.Asked);
    }

    [Fact]
    public void An_owned_non_consumable_is_kept_in_the_data_folder_and_restored_by_a_later_store()
    {
        using var folder = new TempFolder();
        var first = Started(folder: folder.Path);
        first.Store.Buy(NoAds.Id, null);
        // The consumable is bought as well to show that it is neither listed as owned nor restored
        // afterwards.
        first.Store.Buy(Gems.Id, null);

        var later = Started(folder: folder.Path);
        // Restore is called explicitly: the taken purchase is not delivered again by starting the
        // store, only by asking for it.
        later.Store.Restore();

        Assert.Equal(new[] { NoAds.Id }, later.Store.OwnedIds);
        Assert.Equal(new[] { "deliver grainfall.noads restored", "ended True" }, later.Steps);
    }

    [Fact]
    public void A_store_file_that_is_not_json_is_logged_and_starts_empty()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopStore.FileName), "{ not json");
        var (store, _, _, log) = Started(folder: folder.Path);

        Assert.Empty(store.OwnedIds);
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains(DesktopStore.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_saved_with_a_backup_and_a_damaged_one_is_kept_aside_while_the_backup_gives_the_products_back()
    {
        using var folder = new TempFolder();
        var first = Started(folder: folder.Path);
        first.Store.Buy(NoAds.Id, null);
        // the save after the purchase went through the temporary file and left the one before as the backup
        Assert.True(File.Exists(folder.File(DesktopStore.FileName + ".bak")));
        Assert.False(File.Exists(folder.File(DesktopStore.FileName + ".tmp")));

        // JSON cut off in the middle, as an interrupted write would leave it.
        File.WriteAllText(folder.File(DesktopStore.FileName), "{\"format\":1,\"entr");
        var later = Started(folder: folder.Path);
        later.Store.Restore();

        Assert.Equal(new[] { NoAds.Id }, later.Store.OwnedIds);
        Assert.Contains("deliver grainfall.noads restored", later.Steps);
        // The damaged file is moved to a name with a varying ending, hence the wildcard, and its
        // content must survive unchanged.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, DesktopStore.FileName + ".corrupt-*"));
        Assert.Equal("{\"format\":1,\"entr", File.ReadAllText(kept));
        // the next purchase does not write over what the backup brought back
        later.Store.Buy(Gems.Id, null);
        // A third store reads the folder after the Gems purchase was saved, which proves that the
        // recovered product reached the main file and not only memory.
        Assert.Equal(new[] { NoAds.Id }, Started(folder: folder.Path).Store.OwnedIds);
    }

    [Fact]
    public void A_purchase_the_game_did_not_take_before_the_process_ended_is_reported_again_at_the_next_start_and_only_then()
    {
        using var folder = new TempFolder();
        var first = Started(StoreMode.Instant, folder.Path);
        // Returning false means the game did not take the delivery, so both purchases stay pending
        // on disk.
        first.Store.SetDeliveryHandler(_ => false);
        first.Store.Buy(Gems.Id, null);
        first.Store.Buy(NoAds.Id, null);

        var later = Started(StoreMode.Instant, folder.Path);
        // Nothing is called on the second store: the deliveries arrive during Initialize, in the
        // order of purchase and without the restored mark.
        Assert.Equal(new[] { "deliver grainfall.hardgems0", "deliver grainfall.noads" }, later.Steps);
        Assert.Contains(later.Log.At(LogLevel.Info), l => l.Contains("2 purchase(s) the game had not taken", StringComparison.Ordinal));

        // The second store's handler returned true for both, so a third start has nothing left to
        // report.
        Assert.Empty(Started(StoreMode.Instant, folder.Path).Steps);
    }

    [Fact]
    public void An_older_builds_store_file_is_converted_and_keeps_its_products()
    {
        using var folder = new TempFolder();
        // The older layout maps product ids to strings under "owned" and has no "format" member.
        File.WriteAllText(folder.File(DesktopStore.FileName), "{\"owned\":{\"grainfall.noads\":\"sim-old\"}}");

        Assert.Equal(new[] { NoAds.Id }, Started(folder: folder.Path).Store.OwnedIds);
        Assert.False(File.Exists(folder.File(DesktopStore.FileName + ".legacy")));
        Assert.Contains("\"format\"", File.ReadAllText(folder.File(DesktopStore.FileName)));
        // The first start rewrote the file, so this one reads the converted layout and must find
        // the same product.
        Assert.Equal(new[] { NoAds.Id }, Started(folder: folder.Path).Store.OwnedIds);
    }

    [Fact]
    public void A_report_no_handler_takes_waits_for_the_next_handler()
    {
        var (store, _, _, _) = Started(StoreMode.Instant);
        store.SetDeliveryHandler(_ => false);
        store.Buy(Gems.Id, null);
        var taken = new List<string>();
        // Setting a handler is itself enough to hand over the waiting delivery; no further Buy or
        // Initialize is needed.
        store.SetDeliveryHandler(d =>
        {
            taken.Add(d.ProductId);
            return true;
        });

        Assert.Equal(new[] { Gems.Id }, taken);
    }

    [Fact]
    public void The_first_registration_of_an_id_wins()
    {
        var (store, _, _, _) = Started();
        // Same id with another price: the call is ignored without throwing, so the price stays
        // 0.99 and no third id is listed.
        store.Register(Gems with { Price = 50m });

        Assert.Equal(0.99m, store.GetProduct(Gems.Id)!.Price);
        Assert.Equal(new[] { NoAds.Id, Gems.Id }, store.RegisteredIds);
    }
}
