/*
 * Checks the levels panel of island 0 against progress written straight into the store. The seeded
 * number of achieved levels decides which buttons look completed, current or locked, and whether
 * the infinite block appears after them. The tests compare the button looks, the progress texts
 * and, for the infinite block, its place in the grid after layout.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Islands.LevelsPanel;

namespace Grainfall.Game.Tests.Islands.LevelsPanel;

public sealed class IslandLevelsPanelTests
{
    /// <summary>
    /// Needed as a constant because the store is seeded before the island and its level list exist.
    /// The test that uses it first checks it against the real amount.
    /// </summary>
    private const int SandLevels = 34;

    /// <summary>
    /// The level is the number of levels completed, so it is also the index of the current one: 3
    /// completes buttons 0 to 2 and makes button 3 current. Stars are stored by index from 0, and
    /// keys that are not passed stay unset.
    /// </summary>
    private static void Achieved(IKeyValueStore store, int level, params int[] stars)
    {
        store.SetInt("IslandLevels0_MaxAchievedLevel", level);
        for (int i = 0; i < stars.Length; i++)
            store.SetInt("IslandLevels0_LevelStars" + i, stars[i]);
    }

    [Fact]
    public void A_fresh_island_shows_the_first_level_current_and_the_rest_locked()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var panel = island.UiManager!.LevelsPanel!;
        int n = island.GetThisIslandData().GetLevelsData().GetMainLevelsAmount();

        Assert.False(panel.IsShowing);
        Assert.Equal(n, panel.Buttons.Count);
        Assert.Equal("0/" + n, panel.LevelProgress!.Value);
        Assert.Null(panel.InfiniteBlock);
        Assert.True(panel.Buttons[0].CurrentBlock!.SceneObject.ActiveSelf);
        Assert.Equal("1", panel.Buttons[0].LevelNumTextCurrent!.Value);
        Assert.All(panel.Buttons.Skip(1), b => Assert.True(b.LockedBlock!.ActiveSelf && !b.CompletedBlock!.SceneObject.ActiveSelf && !b.CurrentBlock!.SceneObject.ActiveSelf));

        island.UiManager.Hud!.LevelsButton!.onClick.Invoke();
        Assert.True(panel.IsShowing);
        panel.CloseButton!.onClick.Invoke();
        Assert.False(panel.IsShowing);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Completed_levels_show_their_stars_and_puzzle_levels_their_mark_on_the_unlocked_looks_only()
    {
        // The first level is completed with no stars at all, which shows that the completed look
        // follows the achieved level and not the stars.
        using var world = new IslandSceneWorld(stored: s => Achieved(s, 3, 0, 3, 2));
        var island = world.Open(0);
        var panel = island.UiManager!.LevelsPanel!;
        var levels = island.GetThisIslandData().GetLevelsData().GetMainLevelsData().Levels;

        // Counts the images that carry the active sprite, since an unearned star is still present
        // as an image.
        int Earned(IslandLevelsPanelLevelButton b) => b.StarImages.Count(i => i.Sprite == b.activeStartSprite);
        Assert.Equal(new[] { 0, 3, 2 }, panel.Buttons.Take(3).Select(Earned));
        Assert.All(panel.Buttons.Take(3), b => Assert.True(b.CompletedBlock!.SceneObject.ActiveSelf));
        Assert.True(panel.Buttons[3].CurrentBlock!.SceneObject.ActiveSelf);
        for (int i = 0; i < panel.Buttons.Count; i++)
        {
            bool puzzle = levels[i].Type == LevelType.Puzzle;
            var b = panel.Buttons[i];
            // A puzzle icon counts only when the block it belongs to is active too, as its own
            // flag can be set inside a hidden block. With three levels completed, that limits the
            // marks to indexes 0 to 3.
            bool shown = (b.PuzzleIconCompleted!.SceneObject.ActiveSelf && b.CompletedBlock!.SceneObject.ActiveSelf)
                || (b.PuzzleIconCurrent!.SceneObject.ActiveSelf && b.CurrentBlock!.SceneObject.ActiveSelf);
            Assert.Equal(puzzle && i <= 3, shown);
        }
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The first reward is 50 levels away. After 200 levels, 150 belong to earlier rewards and 50
    /// count towards the next 150. The bar is not the plain ratio: 50/150 would be 0.33, while 0.31
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData(0, "0/50", 0f)]
    [InlineData(200, "50/150", 0.31f)]
    public void Past_the_main_levels_the_infinite_block_counts_towards_the_next_reward_on_a_row_of_its_own(int past, string progress, float fill)
    {
        const int n = SandLevels;
        using var world = new IslandSceneWorld(stored: s => Achieved(s, n + past));
        var island = world.Open(0);
        Assert.Equal(n, island.GetThisIslandData().GetLevelsData().GetMainLevelsAmount());
        var panel = island.UiManager!.LevelsPanel!;
        var block = panel.InfiniteBlock!;

        Assert.Equal((n + past) + "/" + n, panel.LevelProgress!.Value);     // the endless levels count on past the list
        Assert.All(panel.Buttons, b => Assert.True(b.CompletedBlock!.SceneObject.ActiveSelf));
        // The block shows the level to be played next, so 35 for no endless levels passed and 235
        // for 200.
        Assert.Equal((n + past + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), block.InfiniteLevelNumber!.Value);
        Assert.Equal(progress, block.InfiniteLevelProgress!.Value);
        Assert.Equal(fill, block.Fill, 2);

        // The panel has to be shown and stepped for a few frames before the grid is measured, as
        // the column count depends on the laid-out width.
        panel.Show();
        world.Step(3);
        var parent = panel.LevelButtonsParent!.Transform;
        var grid = panel.Grid!;
        int columns = grid.Shape(parent.ChildCount, panel.LevelButtonsParent.Size.X).Columns;
        // The block is the last child, so its index must be a multiple of the column count to
        // start a row. With 5 columns, for example, index 35 would do and index 34 would not.
        Assert.Equal(0, (parent.ChildCount - 1) % columns);
        Assert.Same(block.Transform, parent.GetChild(parent.ChildCount - 1));
        int cells = parent.ChildCount;
        panel.Hide();
        panel.Show();
        world.Step(3);
        // Showing the panel again must reuse its cells. Further ones would push the block off the
        // start of its row.
        Assert.Equal(cells, parent.ChildCount);
        Assert.Empty(world.Errors);
    }
}
