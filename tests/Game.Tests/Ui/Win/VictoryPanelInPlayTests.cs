/*
 * Wins a level in the real scene with the automated digger, then works the victory panel through
 * pointer events rather than direct calls. Win returns once Next has grown in, and Tap then
 * presses at a screen position. One test follows the star counter up to the next level's start;
 * the other compares screen rectangles at several window sizes and taps where the settings button
 * lies.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Content;
using Grainfall.Game.Tests.Content;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Win;

/// <summary>The common victory panel in the real game scene, reached by playing the first level.</summary>
public sealed class VictoryPanelInPlayTests
{
    [Fact]
    public void The_star_counter_waits_at_the_old_total_then_counts_up_to_the_new_one_as_the_stars_land_before_the_next_level()
    {
        using var view = new StartViewWorld("C1/Level 1", overallLevel: 0);
        var world = view.World;
        var panel = Win(view);
        var islands = world.Manager.GetIslandsData()!;
        int total = islands.GetStars(islands.GetCurrentIsland());
        // Stars of this play less those held before it: a first win with all three gives 3 - 0 =
        // 3.
        int gain = world.Manager.SessionData.StarsForLevel - world.Manager.SessionData.PrevStarsForLevel;
        Assert.Equal(3, gain);

        // while the panel waits, the counter holds the island's stars before this level's gain
        world.Seconds(1f);
        Assert.Equal((total - gain).ToString(), panel.StarsText!.Value);

        Tap(view, panel.ButtonNext!.RectTransform.ScreenRect.Center);
        var seen = new List<string>();
        bool started = false;
        world.Manager.GetEvents().LevelStarted += () => started = true;
        // The condition notes the text only when it differs from the last note. With a total of 3
        // and a gain of 3 the list must be 0, 1, 2, 3; a counter that jumped would leave a gap.
        Assert.True(world.Host.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != panel.StarsText!.Value)
                seen.Add(panel.StarsText!.Value);
            return started;
        }, 600), "the next level never started");

        // one more with each star that lands, the new total before the next level
        Assert.Equal(Enumerable.Range(total - gain, gain + 1).Select(n => n.ToString()), seen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(460, 1000)]
    [InlineData(720, 960)]
    public void The_victory_panel_covers_the_settings_button_and_a_tap_there_opens_nothing(int width, int height)
    {
        using var view = new StartViewWorld("C1/Level 2", overallLevel: 2, width, height);
        var panel = Win(view);

        var gear = view.Hud.SettingsButton!.RectTransform.ScreenRect;
        var card = panel.Transform.Find("Body/Card")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Without this the tap below could miss the card and prove nothing about what covers the
        // button.
        Assert.True(gear.X >= card.X && gear.XMax <= card.XMax && gear.Y >= card.Y && gear.YMax <= card.YMax,
            $"the settings button {gear} is not inside the panel's card {card}");

        Tap(view, gear.Center);
        Assert.False(view.Ui.settingsPanel!.SceneObject.ActiveSelf, "a tap on the panel over the settings button opened Settings");
    }

    // wins the level with the automated digger and waits for the victory panel's Next
    private static WinPanel Win(StartViewWorld view)
    {
        var world = view.World;
        new LevelDigger(world.Host, view.Camera).Dig(LevelDigger.PlanRoute(world.Level));
        var panel = (WinPanel)view.Ui.winPanel!;
        // The lossy scale carries the canvas's factor, so the limit must too: at a factor of 0.5
        // the button counts as grown above 0.45.
        var next = panel.ButtonNext!;
        // grown in: its scale against the canvas's
        Assert.True(world.Host.StepUntil(() => next.SceneObject.ActiveInHierarchy
            && next.Transform.LossyScale.X > 0.9f * next.RectTransform.RootCanvas!.ScaleFactor, 3000), "the victory panel's Next never came");
        return panel;
    }

    /// <summary>
    /// Layout is brought up to date first, so that the press meets current rectangles. Down and up
    /// go in separate frames, so that the game sees a press and then a release.
    /// </summary>
    private static void Tap(StartViewWorld view, Vector2 at)
    {
        var runtime = view.World.Runtime;
        UiSystem.Of(runtime).UpdateLayout();
        runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        view.World.Host.Step();
        runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        view.World.Host.Step();
    }
}
