/*
 * Checks how GameLogicUtil finds a scene's objects through the registered roots. The Resolvers
 * table drives the main tests: a row names a resolver, the rule to call, the object it should take
 * from a root and the root kinds it tries in order. Root builds roots that share no objects, so
 * comparing by reference tells which root answered. The tests pin down that the first live root in
 * the order decides, even when its object is null, and that dead or unregistered roots are
 * skipped.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class SceneResolverTests : IDisposable
{
    /// <summary>
    /// Short forms that let a table row read as its search order.
    /// </summary>
    private const SceneRootKind G = SceneRootKind.Game;
    private const SceneRootKind P = SceneRootKind.Puzzle;
    private const SceneRootKind I = SceneRootKind.Island;

    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Offered reads from a root the very object that Resolve should return. The order of Serves is
    /// part of the check, not just its members: it decides which root wins when several are live.
    /// </summary>
    private sealed record Resolver(string Name, Func<object?> Resolve, Func<FakeSceneRoot, object?> Offered, params SceneRootKind[] Serves);

    // Each resolver, what it takes from a root, and the roots it tries in order.
    private static readonly Resolver[] Resolvers =
    {
        new("ResolveActiveGameData", GameLogicUtil.ResolveActiveGameData, r => r.GameData, G, P, I),
        new("ResolveActiveIslandsData", GameLogicUtil.ResolveActiveIslandsData, r => r.IslandsData, G, P, I),
        new("ResolveActiveGameVisualData", GameLogicUtil.ResolveActiveGameVisualData, r => r.VisualData, G, P, I),
        new("ResolveEvents", GameLogicUtil.ResolveEvents, r => r.Events, G, P),
        new("ResolveBaseEvents", GameLogicUtil.ResolveBaseEvents, r => r.Events, G, P, I),
        new("ResolveActiveBallsManager", GameLogicUtil.ResolveActiveBallsManager, r => r.BallsManager, G, P),
        new("ResolvePhysicsController", GameLogicUtil.ResolvePhysicsController, r => r.PhysicsController, G, P),
        new("ResolveActiveColorSchemeManager", GameLogicUtil.ResolveActiveColorSchemeManager, r => r.ColorSchemeManager, G, P),
        new("ResolveDebugData", GameLogicUtil.ResolveDebugData, r => r.DebugData, G, P, I),
        new("ResolvePurchasesController", GameLogicUtil.ResolvePurchasesController, r => r.PurchasesController, G, P, I),
        new("ResolveAnalytics", GameLogicUtil.ResolveAnalytics, r => r.AnalyticsManager, G, I, P),
        new("ResolveOffersManager", GameLogicUtil.ResolveOffersManager, r => r.OffersManager, G, I),
        new("ResolveActiveGemsIncomePanel", GameLogicUtil.ResolveActiveGemsIncomePanel, r => r.GemsIncomePanel, G, I),
        new("ResolveShop", GameLogicUtil.ResolveShop, r => Ui(r).Shop, G, P, I),
        new("ResolveHardCurrencyShop", GameLogicUtil.ResolveHardCurrencyShop, r => Ui(r).CurrencyShop, G, P, I),
        new("ResolveGiftPanel", GameLogicUtil.ResolveGiftPanel, r => Ui(r).GiftPanel, G, P, I),
        new("ResolveContentEventTeaser", GameLogicUtil.ResolveContentEventTeaser, r => Ui(r).Teaser, G, I),
        new("ResolveContentEventPanel", GameLogicUtil.ResolveContentEventPanel, r => Ui(r).Panel, G, I),
        new("ResolveContentEventEnergyRefillPopup", GameLogicUtil.ResolveContentEventEnergyRefillPopup, r => Ui(r).RefillPopup, G, I),
        new("ResolveActiveCanvas", GameLogicUtil.ResolveActiveCanvas, r => r.UiManager, G, P, I),
        new("ResolveActiveCanvasRect", GameLogicUtil.ResolveActiveCanvasRect, r => Ui(r).CanvasRect, G, P, I),
    };

    /// <summary>
    /// Needs a root made by Root: on one without an interface manager the cast passes null on, and
    /// the member access that follows throws.
    /// </summary>
    private static FakeUiManager Ui(FakeSceneRoot root) => (FakeUiManager)root.UiManager!;

    // A root whose every object is its own, so an answer tells which root gave it.
    private FakeSceneRoot Root(string scene)
    {
        // ProduceData builds new player data at every call, so two roots never share it;
        // VisualData below wraps this same data.
        var data = _world.ProduceData();
        return new FakeSceneRoot
        {
            GameData = data,
            VisualData = new GameVisualData(data),
            Events = new BaseEventsManager(),
            BallsManager = new BallsManager(),
            PhysicsController = new PhysicsController(),
            ColorSchemeManager = new FakeColorSchemes(),
            DebugData = new FakeDebugData { DebugIphoneNotch = scene == "island" },
            PurchasesController = new FakePurchases(),
            AnalyticsManager = new AnalyticsManager(),
            OffersManager = new Offers(),
            GemsIncomePanel = new GemsIncomePanel(),
            UiManager = new FakeUiManager
            {
                Shop = new Shop(),
                CurrencyShop = new CurrencyShop(),
                GiftPanel = new Gift(),
                Teaser = new RecordingTeaser(),
                Panel = new RecordingPanel(),
                RefillPopup = new RefillPopup(),
                CanvasRect = new RectTransform(),
            },
        };
    }

    [Theory]
    [InlineData(SceneRootKind.Game)]
    [InlineData(SceneRootKind.Puzzle)]
    [InlineData(SceneRootKind.Island)]
    public void Each_scene_answers_the_resolvers_its_root_serves_and_null_for_the_others(SceneRootKind scene)
    {
        var root = Root(scene.ToString());
        SceneRoots.Register(scene, root);

        foreach (var resolver in Resolvers)
        {
            // A kind that is not in Serves must give null even though the root holds a suitable
            // object.
            var expected = resolver.Serves.Contains(scene) ? resolver.Offered(root) : null;
            // Reference equality, so an equal but different object fails. The message names the
            // row, because one loop runs through the whole table.
            Assert.True(ReferenceEquals(expected, resolver.Resolve()), resolver.Name + " in the " + scene + " scene");
        }
        Assert.Equal(scene == SceneRootKind.Puzzle, GameLogicUtil.IsInPuzzleGameMode());
    }

    [Fact]
    public void The_first_root_in_a_resolver_s_order_wins()
    {
        // No game root yet, so the second and third places in the orders come into play.
        var roots = new Dictionary<SceneRootKind, FakeSceneRoot> { [P] = Root("puzzle"), [I] = Root("island") };
        foreach (var (kind, root) in roots)
            SceneRoots.Register(kind, root);

        foreach (var resolver in Resolvers)
        {
            // The game kind is not registered here, so it is free to mean that no root serves the
            // resolver. For ResolveAnalytics the order G, I, P gives I; for ResolveEvents the
            // order G, P gives P.
            var first = resolver.Serves.FirstOrDefault(k => roots.ContainsKey(k), G);
            var expected = first == G ? null : resolver.Offered(roots[first]);
            Assert.True(ReferenceEquals(expected, resolver.Resolve()), resolver.Name);
        }
        Assert.Same(roots[I].AnalyticsManager, GameLogicUtil.ResolveAnalytics());   // the island before the puzzle scene

        var game = Root("game");
        SceneRoots.Register(G, game);
        // Every row starts with G, so a live game root takes over all of them, though the other
        // two stay registered.
        Assert.All(Resolvers, r => Assert.True(ReferenceEquals(r.Offered(game), r.Resolve()), r.Name));
    }

    [Fact]
    public void A_live_root_s_missing_object_is_the_answer_and_a_destroyed_root_counts_as_absent()
    {
        var island = Root("island");
        var game = new FakeSceneRoot();
        SceneRoots.Register(I, island);
        SceneRoots.Register(G, game);

        Assert.Null(GameLogicUtil.ResolveActiveGameData());   // not created yet: no other root is tried

        // Dead but still registered: the search now moves on to the island root.
        game.IsAlive = false;
        Assert.Same(island.GameData, GameLogicUtil.ResolveActiveGameData());

        island.IsAlive = false;   // between two scenes
        Assert.All(Resolvers.Where(r => r.Name != "ResolveActiveCanvas"), r => Assert.Null(r.Resolve()));
        Assert.Null(GameLogicUtil.ResolveActiveCanvas());
        // Asks for some warning, without saying which resolver logged it.
        Assert.NotEmpty(_world.Warnings);
    }

    [Fact]
    public void A_root_leaving_late_does_not_unregister_its_successor()
    {
        var older = new FakeSceneRoot();
        var newer = Root("game");
        SceneRoots.Register(G, older);
        SceneRoots.Register(G, newer);

        // Unregistering goes by the root and not by the kind alone. In a scene change the new root
        // can register before the old one leaves, and clearing the kind blindly would then lose
        // the new root.
        SceneRoots.Unregister(G, older);
        Assert.Same(newer.GameData, GameLogicUtil.ResolveActiveGameData());

        SceneRoots.Unregister(G, newer);
        Assert.Null(GameLogicUtil.ResolveActiveGameData());
    }

    [Fact]
    public void The_shop_is_obtained_from_the_interface_manager_at_every_call()
    {
        var root = Root("game");
        SceneRoots.Register(G, root);

        GameLogicUtil.ResolveShop();
        GameLogicUtil.ResolveShop();

        // A count of 2 for two calls on one root shows that the rule asks the manager again and
        // keeps no shop of its own.
        Assert.Equal(2, Ui(root).ShopObtained);
    }

    [Fact]
    public void The_debug_switches_come_from_the_live_root_and_are_off_outside_a_scene()
    {
        // Without a root both switches read false rather than failing.
        Assert.Equal((false, false), (GameLogicUtil.IsDebugIphoneNotch(), GameLogicUtil.IsEditorRewardedAvailable()));

        SceneRoots.Register(I, new FakeSceneRoot { DebugData = new FakeDebugData { DebugIphoneNotch = true, EditorRewardedAvailable = true } });

        Assert.Equal((true, true), (GameLogicUtil.IsDebugIphoneNotch(), GameLogicUtil.IsEditorRewardedAvailable()));
    }

    /// <summary>
    /// This and the classes below exist to be distinct instances for the reference checks, so their
    /// methods do nothing.
    /// </summary>
    private sealed class Offers : IOffersManager
    {
        public void OnIslandSceneStarted() { }
        public bool TryShowPopup(Action? onCloseAction) => false;
    }

    private sealed class Shop : UiScreen
    {
        public void Show() { }
        public void Hide() { }
    }

    private sealed class CurrencyShop : ICurrencyShop
    {
        public bool IsShown => false;

        /// <summary>
        /// Empty accessors satisfy the interface without a backing delegate, so handlers added here
        /// are dropped and Closed is never raised.
        /// </summary>
        public event Action? Closed { add { } remove { } }

        public void Show(string shopConfigurationType) { }
        public void Hide() { }
    }

    private sealed class Gift : IGiftPanel
    {
        public void Init() { }
        public void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed) { }
    }

    /// <summary>
    /// An empty subclass is enough, since the tests compare the instance and never use its content.
    /// </summary>
    private sealed class RefillPopup : DynamicResource;
}
