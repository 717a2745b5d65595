/*
 * Opens the game, island and puzzle scenes in turn and compares the Parts of each scene's root
 * with the objects the scene itself holds. Expected objects come from the manager's own members,
 * from GetComponent, or from a search of the scene through Only, and AssertSameInstalled matches
 * them by reference. Parts that a scene lacks are asserted to be null, so a part leaking in from
 * another kind of scene fails as well.
 */
using Grainfall.Engine;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Puzzle.Ui;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Puzzle;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Common.Scenes;

/// <summary>
/// Each real scene's root hands the rules facade the parts it installed, and reads them through: an
/// interface manager handed in after the start is the one the parts give.
/// </summary>
public sealed class SceneRootPartsTests
{
    [Fact]
    public void The_game_scene_gives_its_own_parts_and_an_interface_set_after_the_start()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var manager = world.Manager;
        // Taken before uiManager is reassigned below, so it is the interface the scene started
        // with.
        var ui = UIManager.Instance!;
        var parts = ((ISceneRoot)manager).Parts;

        AssertSameInstalled(manager.GetData(), parts.GameData);
        AssertSameInstalled(manager.GetIslandsData(), parts.IslandsData);
        AssertSameInstalled(manager.GetVisualData(), parts.VisualData);
        AssertSameInstalled(manager.GetEvents(), parts.Events);
        AssertSameInstalled(manager.GetComponent<BallsManager>(), parts.BallsManager);
        AssertSameInstalled(manager.GetPhysicsController(), parts.PhysicsController);
        AssertSameInstalled(Only<ColorSchemeManager>(manager), parts.ColorSchemeManager);
        AssertSameInstalled(manager.GetPurchasesController(), parts.PurchasesController);
        AssertSameInstalled(manager.AnalyticsManager, parts.AnalyticsManager);
        AssertSameInstalled(manager.OffersManager, parts.OffersManager);
        AssertSameInstalled(ui, parts.UiManager);
        AssertSameInstalled(ui.gemsIncomePanel, parts.GemsIncomePanel);
        AssertSameInstalled(manager.CrossPromoTrigger, parts.CrossPromoTrigger);
        // Plain Assert.Same accepts null on both sides, so unlike the parts above, debug data need
        // not be present.
        Assert.Same(manager.debugData, parts.DebugData);

        manager.uiManager = world.Ui;
        // Parts is read again because only a fresh read is checked against the new interface. Both
        // interface parts now come back null, which shows they follow manager.uiManager and do not
        // hold on to the instance found at the start.
        var later = ((ISceneRoot)manager).Parts;
        Assert.Null(later.UiManager);
        Assert.Null(later.GemsIncomePanel);
        // Changing the interface must leave the other parts as they were.
        Assert.Same(manager.GetData(), later.GameData);
    }

    [Fact]
    public void An_island_scene_gives_its_own_parts_and_none_of_the_levels()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var parts = ((ISceneRoot)island).Parts;

        AssertSameInstalled(island.GameData, parts.GameData);
        AssertSameInstalled(island.GetIslandsData(), parts.IslandsData);
        AssertSameInstalled(island.GameVisualData, parts.VisualData);
        AssertSameInstalled(island.EventsManager, parts.Events);
        AssertSameInstalled(island.GetPurchasesController(), parts.PurchasesController);
        AssertSameInstalled(island.AnalyticsManager, parts.AnalyticsManager);
        AssertSameInstalled(island.OffersManager, parts.OffersManager);
        AssertSameInstalled(island.UiManager, parts.UiManager);
        // The null-forgiving access relies on the line before, which has already failed the test
        // if UiManager is null.
        AssertSameInstalled(island.UiManager!.gemsIncomePanel, parts.GemsIncomePanel);
        Assert.Same(island.DebugData, parts.DebugData);
        // The casts make this a tuple of plain objects, so four parts of different types compare
        // with nulls at once and a failure shows all four values.
        Assert.Equal((null, null, null, null), ((object?)parts.BallsManager, (object?)parts.PhysicsController, (object?)parts.ColorSchemeManager, (object?)parts.CrossPromoTrigger));
    }

    [Fact]
    public void The_puzzle_scene_gives_its_own_parts_and_no_offers()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        var manager = world.Manager;
        var parts = ((ISceneRoot)manager).Parts;

        AssertSameInstalled(manager.Data, parts.GameData);
        AssertSameInstalled(manager.GetIslandsData(), parts.IslandsData);
        AssertSameInstalled(manager.VisualData, parts.VisualData);
        AssertSameInstalled(manager.EventsManager, parts.Events);
        AssertSameInstalled(manager.GetComponent<BallsManager>(), parts.BallsManager);
        AssertSameInstalled(manager.PhysicsController, parts.PhysicsController);
        AssertSameInstalled(Only<ColorSchemeManager>(manager), parts.ColorSchemeManager);
        AssertSameInstalled(manager.GetPurchasesController(), parts.PurchasesController);
        AssertSameInstalled(manager.AnalyticsManager, parts.AnalyticsManager);
        // The interface part is not tied to UIManager: here it is the scene's PuzzleUiManager.
        AssertSameInstalled(Only<PuzzleUiManager>(manager), parts.UiManager);
        Assert.Same(manager.DebugData, parts.DebugData);
        // GemsIncomePanel is null although UiManager is set, so a present interface does not imply
        // a gems panel.
        Assert.Equal((null, null, null), ((object?)parts.OffersManager, (object?)parts.GemsIncomePanel, (object?)parts.CrossPromoTrigger));
    }

    /// <summary>
    /// The null check comes first because Assert.Same passes for two nulls, which would let a part
    /// that was never installed count as a match.
    /// </summary>
    private static void AssertSameInstalled(object? installed, object? part)
    {
        Assert.NotNull(installed);
        Assert.Same(installed, part);
    }

    /// <summary>The one <typeparamref name="T"/> of the root's scene.</summary>
    private static T Only<T>(Component root) where T : class
    {
        // Inactive objects count too, so the lookup fails on a second T even if that one is
        // switched off, and also when there is none. The root must already belong to a scene.
        var found = new List<T>();
        root.SceneObject.Scene!.FindComponents(found, includeInactive: true);
        return Assert.Single(found);
    }
}
