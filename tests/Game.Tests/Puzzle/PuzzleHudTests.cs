/*
 * Drives the puzzle HUD inside a running puzzle scene and checks what the player would see or
 * lose. Saved values and settings go in before the scene opens, then a test calls the HUD's click
 * handlers directly and reads back button faces, panels, counts or the active scene. Most tests
 * get their world from one shared helper; the crash-safety test builds its own because it has to
 * supply the store that records saves. Each test disposes its world.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Puzzle.Hints;
using Grainfall.Game.Puzzle.Ui;
using Grainfall.Game.Services.Ads;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>The puzzle HUD in the real scene: the hint button's faces, and restart or home.</summary>
public class PuzzleHudTests
{
    /// <summary>
    /// The callback runs after the default keys are written and before the scene opens, so a test
    /// can override them or add its own. The caller owns the returned world and must dispose it.
    /// </summary>
    private static PuzzleSceneWorld Opened(Action<PuzzleSceneWorld>? before = null)
    {
        var world = new PuzzleSceneWorld(new[] { "N_Puzzle 29 Ez" });
        // the welcome is over and the stored starting hint spent: no hint comes free
        world.Store.SetInt(PuzzleHud.KeyTutorialPassed, 1);
        world.Store.SetInt(PuzzleModeData.KeyStartingHintGiven, 1);
        before?.Invoke(world);
        world.Open();
        return world;
    }

    [Fact]
    public void The_shown_hint_button_stands_clear_of_the_goal_line_and_the_goal_reads_on_one_line()
    {
        using var world = Opened(w => w.Store.SetInt("PuzzleHintsCount", 2));
        var ui = world.Manager.UiManager!;
        world.Seconds(1.2f);
        var hint = ui.Hud!.HintButton!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var goal = ui.MainMenuPanel!.Transform.FindDeep("Label")!.SceneObject.GetComponent<RectTransform>()!;

        Assert.True(ui.MainMenuPanel.SceneObject.ActiveInHierarchy);
        var line = goal.ScreenRect;
        // Two rectangles overlap only when their spans cross on both axes. The comparisons are
        // strict, so a button ending at X 10 beside a line starting at X 10 passes.
        Assert.False(hint.X < line.XMax && line.X < hint.XMax && hint.Y < line.YMax && line.Y < hint.YMax,
            $"the hint button {hint} lies over the goal line {line}");
        Assert.Equal(1, goal.Transform.FindDeep("Text")!.SceneObject.GetComponent<Text>()!.LineCount);
    }

    [Fact]
    public void With_no_hints_the_button_shows_the_no_hints_face_and_opens_the_packs()
    {
        using var world = Opened();
        var hud = world.Manager.UiManager!.Hud!;
        world.Seconds(1.2f);
        Assert.Equal(0, hud.HintsCount);
        Assert.True(hud.HintButtonNoHintsIcon!.ActiveSelf);
        Assert.False(hud.HintButtonCountText!.SceneObject.ActiveSelf);

        hud.HintClicked();

        Assert.True(world.Manager.UiManager.HintPacksPanel!.SceneObject.ActiveSelf);
        // The state is still available after the press, so the click opened the packs without
        // starting a hint.
        Assert.Equal(GameHintState.HintAvailable, world.Manager.GetHintState());
    }

    [Fact]
    public void While_a_hint_shows_the_button_has_the_active_face_no_count_and_cannot_be_pressed()
    {
        using var world = Opened(w => w.Store.SetInt("PuzzleHintsCount", 2));
        var hud = world.Manager.UiManager!.Hud!;
        hud.HintClicked();
        world.Host.Step(2);

        // Two stored, one spent, one left: the button is locked by the hint on show, not by an
        // empty count.
        Assert.Equal(1, hud.HintsCount);
        Assert.True(hud.HintButtonHintActiveIcon!.ActiveSelf);
        Assert.False(hud.HintButtonCountText!.SceneObject.ActiveSelf);
        Assert.False(hud.HintButton!.Interactable);
    }

    [Fact]
    public void A_hint_taken_from_the_count_is_saved_with_its_unlock_so_a_crash_keeps_both_or_neither()
    {
        var store = new SavesWatched<(int Count, int Unlocked)>(s => (s.GetInt("PuzzleHintsCount", 0),
            s.GetInt(PuzzleModeData.GetHintUnlockedKey("N_Puzzle 29 Ez", 0), 0)));
        store.SetInt("PuzzleHintsCount", 2);
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 29 Ez" }, store: store);
        store.SetInt(PuzzleHud.KeyTutorialPassed, 1);
        store.SetInt(PuzzleModeData.KeyStartingHintGiven, 1);
        world.Open();
        world.Seconds(1.2f);
        // Saves made during setup and opening are skipped, leaving those caused by the click.
        int before = store.Saved.Count;

        world.Manager.UiManager!.Hud!.HintClicked();

        // every save the hint made is a state a restart may find: the hint spent means the hint kept
        var saved = store.Saved.Skip(before).ToList();
        // Needed because the check over all entries would pass on an empty list.
        Assert.NotEmpty(saved);
        // As (count, unlocked), (2, 0), (2, 1) and (1, 1) pass, while (1, 0) fails: a hint paid
        // for but not kept.
        Assert.All(saved, s => Assert.True(s.Count == 2 || s.Unlocked == 1, $"saved {s.Count} hints with the first hint not unlocked"));
        Assert.Equal((1, 1), saved[^1]);
    }

    [Fact]
    public void Restart_before_any_dig_leaves_for_the_island_without_an_advert()
    {
        using var world = Opened();
        var hud = world.Manager.UiManager!.Hud!;
        // This record is static, so it is cleared before the click for the later check to speak of
        // this restart alone.
        OrvkitInterstitialWrapper.ResetData();
        Assert.False(hud.LevelStarted);

        hud.RestartClicked();

        Assert.False(OrvkitInterstitialWrapper.WasInterstitialShown());
        Assert.True(world.StepUntil(() => IslandSceneManager.Instance != null, 10f), "the home face opens the island");
        Assert.Equal(IslandScene.SceneNames[0], world.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Without_the_video_ready_the_hint_button_stays_hidden()
    {
        using var world = Opened(w => w.Services.Settings.VideoAdvertMode = VideoAdvertMode.Unavailable);
        world.Seconds(1.2f);
        Assert.False(world.Manager.UiManager!.Hud!.HintButton!.SceneObject.ActiveSelf);
    }
}
