/*
 * Simulates a process death at successive file steps of a purchase and checks what a later start
 * makes of the folder. A run without a stop first supplies the expected Wallet and the number of
 * steps; the test then repeats the scenario in a new folder per step, stopping there. BuyOnce
 * covers a death while buying, StartWithUntaken a death while a start picks up an earlier
 * purchase. Restart opens the same folder with an ordinary file system and reads the result.
 * Folders must not be shared between runs, as their contents are the state under test.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Store;

/// <summary>
/// A purchase through the simulated store with the process dying at each file step of the game's saves
/// from the purchase on: on disk a transaction marked granted always has its items, and the next start on
/// that folder ends with the purchase granted exactly once.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    /// <summary>
    /// Unique for each test case, so leftovers or parallel runs cannot supply a saved state.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-purchase-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// As a record struct it compares by value, so one Assert.Equal covers both currencies and the
    /// boosters.
    /// </summary>
    private readonly record struct Wallet(int Soft, int Hard, int Boosters);

    [Theory]
    [InlineData("grainfall.hardgems0")]
    [InlineData(AppConfigStarterPackConfigProvider.PurchaseId)]
    public void A_kill_at_any_step_after_buying_restarts_with_the_purchase_granted_once(string product)
    {
        var (before, after, steps) = BuyOnce(Path.Combine(_root, "untouched"), product, stopAt: null);
        // Makes sure that the purchase changes the wallet; if it did not, the comparisons below
        // would prove nothing.
        Assert.NotEqual(before, after);
        // Bounds the saves a purchase costs. With 4 steps, the loop below dies at steps 0, 1, 2
        // and 3 in turn.
        Assert.InRange(steps, 4, 6);

        for (int stopAt = 0; stopAt < steps; stopAt++)
        {
            var folder = Path.Combine(_root, $"killed-at-{stopAt}");
            // The returned wallet is ignored: memory may hold what never reached the disk, and
            // only the folder matters now.
            BuyOnce(folder, product, stopAt);
            // Reads the file directly, before any restart has had the chance to repair it.
            var onDisk = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
            bool marked = onDisk.GetString(GrantedPurchases.Key, "").Length > 0;
            bool paid = onDisk.GetInt(ResourceKey(ResourceType.Hard), 0) > before.Hard;
            // Both or neither is acceptable. A mark without items would lose the purchase, and
            // items without a mark would let it be granted again.
            Assert.True(marked == paid, $"killed at step {stopAt}: granted mark {marked}, items {paid}");

            Assert.Equal(after, Restart(folder));
            // a second start reports nothing more
            Assert.Equal(after, Restart(folder));
        }
    }

    [Fact]
    public void A_purchase_left_untaken_is_granted_once_by_the_next_start_even_when_that_start_is_killed()
    {
        const string pack = "grainfall.hardgems0";
        var (_, after, _) = BuyOnce(Path.Combine(_root, "bought"), pack, stopAt: null);
        int steps = StartWithUntaken(Path.Combine(_root, "untouched"), pack, stopAt: null);
        // This start follows one that ran to its end, so an equal wallet shows that the pack was
        // not granted twice.
        Assert.Equal(after, Restart(Path.Combine(_root, "untouched")));

        for (int stopAt = 0; stopAt < steps; stopAt++)
        {
            var folder = Path.Combine(_root, $"start-killed-at-{stopAt}");
            StartWithUntaken(folder, pack, stopAt);
            // Whether the killed start saved the grant or not, the next one has to arrive at the
            // same wallet.
            Assert.Equal(after, Restart(folder));
        }
    }

    /// <summary>A store that completed <paramref name="product"/> while no game took it, then a start that dies at a step of its saves.</summary>
    private static int StartWithUntaken(string folder, string product, int? stopAt)
    {
        // Uses the folder that the game is later given as its data directory, so that the game's
        // own store finds the purchase there.
        var store = new DesktopStore(new Sdk.Settings.DesktopSdkSettings { StoreMode = Sdk.Settings.StoreMode.Instant }, folder, new EngineLog());
        store.Register(new StoreProduct(product, StoreProductKind.Consumable, "25 hard currency", 0.99m));
        // Answering false refuses the delivery, which leaves the purchase waiting for a later
        // start.
        store.SetDeliveryHandler(_ => false);
        store.Initialize();
        store.Buy(product, null);

        var files = new DyingFileSystem();
        // Armed before the world exists, so the saves made during the start itself are counted and
        // can be the fatal one.
        files.Arm(stopAt, torn: false);
        var game = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog(), files);
        using var world = new GameSceneWorld(failOnLoggedError: false, store: game, dataDirectory: folder);
        world.StartThroughLoader();
        return files.StepsSinceArmed;
    }

    private static string ResourceKey(ResourceType type) => type.PrefsKey;

    private static (Wallet Before, Wallet After, int Steps) BuyOnce(string folder, string product, int? stopAt)
    {
        var files = new DyingFileSystem();
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog(), files);
        using var world = new GameSceneWorld(failOnLoggedError: false, store: store, dataDirectory: folder);
        world.StartThroughLoader();
        var before = Read();
        // Armed only after loading, so step 0 is the first file step of the purchase and not one
        // belonging to the start.
        files.Arm(stopAt, torn: false);
        Assert.IsType<PurchasesController>(GameLogicUtil.ResolvePurchasesController()).BuyProduct(product, null);
        var dialog = SimulatedStoreDialog.Of(world.Runtime);
        new ScriptedFinger(world.Host).Tap(dialog.BuyButtonRect.Center);
        // The tap must have reached the buy button, or the run would count steps of a purchase
        // that never happened.
        Assert.False(dialog.IsShowing);
        return (before, Read(), files.StepsSinceArmed);
    }

    private static Wallet Restart(string folder)
    {
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        using var world = new GameSceneWorld(failOnLoggedError: false, store: store, dataDirectory: folder);
        world.StartThroughLoader();
        return Read();
    }

    /// <summary>
    /// Reads through the game that is currently running, so it must be called while its world is
    /// still open.
    /// </summary>
    private static Wallet Read()
    {
        var skills = GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();
        var config = new AppConfigStarterPackConfigProvider(Grainfall.Game.Data.Settings.GameSettings.Config.starterPackIndex).GetStarterPackConfig()!;
        // Sums only the boosters named in the starter pack, which is enough to notice that pack
        // being granted twice or not at all.
        return new Wallet(ResourceManager.GetAmount(ResourceType.Soft), ResourceManager.GetAmount(ResourceType.Hard),
            config.boosters.Sum(b => skills.GetSkillsCount(b.name)));
    }
}
