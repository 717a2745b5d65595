/*
 * Exercises two animated views of a growing value: a city panel that fills a bar from the player's
 * soft currency, and a construction bar that follows a level record. Both are assembled by hand
 * under the win panel of a LevelEndWorld and moved on by stepping frames, so the assertions depend
 * on frame counts. The currency is set before Show, which starts the count, while the construction
 * bar is given its data first and then reacts to changes in it.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Common;
using Grainfall.Game.Islands.City;
using Grainfall.Game.Tests.Ui.Win;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Islands.City;

/// <summary>The city panel counting the saved soft currency up towards the city's target, and the
/// construction bar running through level-ups.</summary>
public sealed class CityPanelTests
{
    /// <summary>
    /// Builds a panel with just the parts these tests use. They are assigned before the component
    /// is added, and Init runs once all of them exist.
    /// </summary>
    private static CityPanel Panel(LevelEndWorld world)
    {
        var root = RectTransform.Create("City Panel", world.Ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!);
        var panel = root.SceneObject.AddComponent(new CityPanel
        {
            progressBar = RectTransform.Create("Bar", root).SceneObject.AddComponent(new Image()),
            lockedGemsAmount = RectTransform.Create("Gems", root).SceneObject.AddComponent(new Text()),
            progressInfo = RectTransform.Create("Percent", root).SceneObject.AddComponent(new Text()),
            lockedContent = RectTransform.Create("Locked", root).SceneObject.AddComponent(new Engine.Animation.Animator()),
            unlockedContent = RectTransform.Create("Unlocked", root).SceneObject,
        });
        panel.Init();
        return panel;
    }

    /// <summary>
    /// Amounts below ten thousand are written whole. 12,345 keeps one decimal as 12.3k, 150,000
    /// drops it, and 12,000,000 has one again as 12.0m.
    /// </summary>
    [Theory]
    [InlineData(9_999, "9999")]
    [InlineData(12_345, "12.3k")]
    [InlineData(150_000, "150k")]
    [InlineData(12_000_000, "12.0m")]
    [InlineData(0, "0")]
    public void Amounts_read_short(int gems, string shown) => Assert.Equal(shown, CityPanel.FormatGems(gems));

    [Fact]
    public void Saved_currency_counts_up_to_its_share_of_the_target_over_a_second()
    {
        using var world = new LevelEndWorld();
        // The call takes a difference, so the current balance is subtracted to land on exactly
        // 5000 whatever the world starts with.
        world.Data.ChangeSoftCurrencyCount(5000 - world.Data.GetSoftCurrencyCount(), "test");
        var panel = Panel(world);

        panel.Show(null);
        Assert.Equal("5000", panel.lockedGemsAmount!.Value);
        Assert.Equal(0f, panel.progressBar!.FillAmount, 3);
        world.World.Step(30);
        // 5000 is a quarter of the 20,000 target. 30 steps are about half the second, so the bar
        // should be near 0.125; the range leaves room for a few frames either way. The next 40
        // steps run past the end.
        Assert.InRange(panel.progressBar.FillAmount, 0.1f, 0.15f);
        world.World.Step(40);
        Assert.Equal(0.25f, panel.progressBar.FillAmount, 3);
        Assert.Equal("25%", panel.progressInfo!.Value);
        Assert.False(panel.IsUnlocked);

        // shown again, it starts where it was last seen
        panel.Hide();
        panel.Show(null);
        Assert.Equal(0.25f, panel.progressBar.FillAmount, 3);
    }

    [Fact]
    public void Reaching_the_target_unlocks_the_city_for_good()
    {
        using var world = new LevelEndWorld();
        // 25,000 is above the 20,000 target, and 80 steps outlast the one-second count.
        world.Data.ChangeSoftCurrencyCount(25_000 - world.Data.GetSoftCurrencyCount(), "test");
        var panel = Panel(world);

        panel.Show(null);
        world.World.Step(80);
        Assert.True(panel.IsUnlocked);
        // The end of the unlock animation is signalled by hand. After it, a new Show must bring up
        // the unlocked content directly, with no second unlock.
        panel.OnUnlockAnimationCompleted();
        Assert.True(panel.unlockedContent!.ActiveSelf);
        panel.Hide();
        panel.Show(null);
        Assert.True(panel.unlockedContent.ActiveSelf);
        Assert.False(panel.lockedContent!.SceneObject.ActiveSelf);
    }

    private sealed class Targets : CommonLevelData.ITargetProgressEvaluator
    {
        /// <summary>
        /// Targets grow with the level, 30 at level 2 and 50 at level 4, so each level has a
        /// different one.
        /// </summary>
        public int EvaluateTargetProgress(int level) => 10 * (level + 1);
    }

    [Fact]
    public void A_level_up_runs_through_each_level_passed_and_ends_on_the_new_levels_progress()
    {
        using var world = new LevelEndWorld();
        var data = new CommonLevelData("TestConstruction", 2, new Targets(), 0);
        var root = RectTransform.Create("Construction", world.Ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!);
        var bar = root.SceneObject.AddComponent(new ConstructionLevelBar
        {
            levelBar = RectTransform.Create("Bar", root).SceneObject.AddComponent(new ProgressBar { progressBar = RectTransform.Create("Fill", root).SceneObject.AddComponent(new Image()) }),
            levelAmount = RectTransform.Create("Level", root).SceneObject.AddComponent(new Text()),
        });
        bar.SetData(data);
        // The label is one above the stored level: 2 reads as 3, and 4 reads as 5 at the end.
        Assert.Equal("3", bar.levelAmount!.Value);

        // The level goes from 2 to 4 with progress 20 out of 50. The bar hears of it through the
        // data object and is animating before any frame is stepped.
        data.SetValuesHard(4, 20);
        Assert.True(bar.Animating);
        var seen = new List<int>();
        // The limit of 30 frames makes a bar that never stops fail the assertion below instead of
        // hanging the test.
        for (int frame = 0; frame < 30 && bar.Animating; frame++)
        {
            world.World.Step(1);
            if (seen.Count == 0 || seen[^1] != bar.ShownLevel)
                seen.Add(bar.ShownLevel);
        }

        Assert.False(bar.Animating);
        // Starting level 2 is filtered out, and what remains must be 3 and then 4: the bar has to
        // pass through level 3, not jump over it.
        Assert.Equal(new[] { 3, 4 }, seen.Where(l => l > 2).Distinct());
        Assert.Equal("5", bar.levelAmount.Value);
    }
}
