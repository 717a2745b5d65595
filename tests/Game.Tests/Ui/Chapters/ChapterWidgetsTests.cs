/*
 * Drives WelcomeChapterPopup and ChapterProgressWidget inside a LevelEndWorld, hanging a freshly
 * built widget under the world's win panel root. The popup tests build the popup, make a chapter
 * current and then call Show, because Show looks up the current chapter when it runs. The strip
 * test raises the game input event and steps frames to reach the delay. The boss level theory
 * calls a static method and needs no world.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Tests.Ui.Win;
using Grainfall.Game.Ui.Chapters;

namespace Grainfall.Game.Tests.Ui.Chapters;

/// <summary>The older chapter flow's welcome popup and progress strip: the popup shows only the first
/// chapters' artwork and lets the caller go on at once for any other; a touch hides the strip 2 s later.</summary>
public sealed class ChapterWidgetsTests
{
    /// <summary>
    /// Builds the popup with one bare scene object per artwork, so a test can tell from ActiveSelf
    /// which artwork was chosen.
    /// </summary>
    private static WelcomeChapterPopup Popup(LevelEndWorld world)
    {
        var root = RectTransform.Create("Welcome Chapter Popup", world.Ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!);
        var popup = root.SceneObject.AddComponent(new WelcomeChapterPopup
        {
            buttonOk = Grainfall.Game.Ui.Common.UiKit.Button("OK", root, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 120f), Color.White, "OK"),
            chapterJungle = new SceneObject("Jungle", root.Transform),
            chapterFruit = new SceneObject("Fruit", root.Transform),
            chapterWater = new SceneObject("Water", root.Transform),
            chapterUnderground = new SceneObject("Underground", root.Transform),
            chapterCandy = new SceneObject("Candy", root.Transform),
        });
        // Init runs while the object is still active. Switching it off afterwards means that a
        // popup found active later was opened by Show.
        popup.Init();
        root.SceneObject.SetActive(false);
        return popup;
    }

    private static void EnterChapter(LevelEndWorld world, string id)
    {
        // the built-in chapter list is short; the popup reads whichever chapter is current
        var chapters = world.Data.GetChaptersData();
        var chapter = chapters.FindChapter(id, false);
        // A chapter the list lacks is created and added before it becomes current, so a test can
        // ask for any id.
        if (chapter == null)
        {
            chapter = new ChapterData(id, false);
            chapters.GetChapters().Add(chapter);
        }
        chapters.SetCurrentChapterData(chapter);
    }

    [Fact]
    public void The_popup_greets_a_first_chapter_with_its_artwork_and_OK_goes_on()
    {
        using var world = new LevelEndWorld();
        var popup = Popup(world);
        EnterChapter(world, ChapterId.Water);
        int after = 0;

        popup.Show(() => after++);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.chapterWater!.ActiveSelf);
        Assert.False(popup.chapterJungle!.ActiveSelf);
        // The callback has to wait for OK: the count is still 0 while the popup is up and becomes
        // 1 on the click.
        Assert.Equal(0, after);
        popup.OnOkClick();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_later_chapter_has_no_artwork_the_popup_stays_away_and_the_caller_goes_on_at_once()
    {
        // The unsupported chapter logs an error on purpose, so the world must not fail the test
        // for it.
        using var world = new LevelEndWorld(failOnLoggedError: false);
        var popup = Popup(world);
        EnterChapter(world, ChapterId.Fruit2);
        int after = 0;

        popup.Show(() => after++);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, after);
        Assert.Single(world.World.Game.At(LogLevel.Error), e => e.Contains("Popup is not adapted for requested chapter chapterFruit2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_of_the_sand_while_the_strip_is_up_hides_it_two_seconds_later()
    {
        using var world = new LevelEndWorld();
        var strip = RectTransform.Create("Chapter Progress", world.Ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!);
        var widget = strip.SceneObject.AddComponent(new ChapterProgressWidget { scrollViewContent = RectTransform.Create("Content", strip) });
        widget.Init();

        world.Manager.GetEvents().OnGameInput(true);
        // At about 60 steps a second, 100 steps stay short of the 2 s delay and the next 30 bring
        // the total to about 2.2 s, so the two checks straddle the moment of hiding.
        world.World.Step(100);   // 1.7 s
        Assert.True(strip.SceneObject.ActiveSelf);
        world.World.Step(30);
        Assert.False(strip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With bosses at 5, 10 and 20, index 0 gives 5 - 1 = 4 and index 2 gives 20 - 1 = 19. Index 3
    /// equals the length and -1 lies before the start, and both give -1 for no boss.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 19)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    public void A_boss_level_is_its_number_less_one_and_none_past_the_list(int index, int expected) =>
        Assert.Equal(expected, ChapterProgressWidget.EvalBossLevel(index, new[] { 5, 10, 20 }));
}
