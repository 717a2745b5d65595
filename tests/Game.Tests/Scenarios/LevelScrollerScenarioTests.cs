using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Content;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A tall level played as a new player plays it, in the real game scene started through the loader: the live
/// ball wakes the grey pocket, but the way out is cut too high, so only a few balls run down; the camera
/// follows them to the truck and the woken pocket ends above the view, where nothing brings it back by
/// itself. The level scroller (the mouse wheel, or the HUD slider's knob dragged up) brings the pocket back
/// into view, the player digs it free and the level completes.
/// </summary>
public sealed class LevelScrollerScenarioTests
{
    private const string TallLevel = "C1/Level 3";
    private const float TopBandShare = 0.16f;   // of the view's height: the HUD's buttons and title
    private const int MaxScrollFrames = 60 * 6;
    private const int MaxPlayFrames = 60 * 40;

    // world units on the level: the live ball, the pocket it falls into, a way out cut above the pile, the
    // channel down to the truck
    private static readonly Vector2 LiveBall = new(1.6f, 7.8f);
    private static readonly Vector2 PocketTop = new(1.0f, 3.5f);
    private static readonly Vector2[] HighExit = { new(1.2f, 2.6f), new(2.6f, 2.3f), new(2.6f, 0.6f) };
    private static readonly Vector2 PocketBottom = new(0.3f, 1.4f);

    public enum Scroller
    {
        Wheel,
        Knob,
    }

    [Theory]
    [InlineData(Scroller.Wheel)]
    [InlineData(Scroller.Knob)]
    public void The_scroller_brings_the_woken_pocket_back_into_view_and_the_level_completes(Scroller scroller)
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store => GameSceneWorld.AtLevel(store, 2));
        world.StartThroughLoader();
        var level = world.Level;
        Assert.Equal(TallLevel, level.definition?.GetName());
        var manager = world.Manager;
        var hud = (InGameHud)UIManager.Instance!.inGameHud!;
        var slider = Assert.IsType<ScrollLevelSlider>(hud.ScrollLevelSlider);
        Assert.Same(manager.CameraFollower, slider.Camera);
        var finger = new ScriptedFinger(world.Host);
        finger.Wait(1.5f);
        Assert.False(slider.IsShown);   // at the start view

        // the live ball into the pocket, which wakes
        finger.Stroke(LiveBall, PocketTop);
        finger.Wait(2f);
        Assert.Empty(manager.BallsManager.InactiveBalls);
        // a way out above the pile, then on down to the truck: a few balls run, the camera follows them down
        finger.Stroke(HighExit);
        finger.Wait(2f);
        // where the content digger ends its route: just under the sand, over the truck's bed
        var overBed = LevelDigger.PlanRoute(level)[^1];
        finger.Stroke(HighExit[^1], new Vector2(2.6f, overBed.Y + 2f), overBed);
        finger.Wait(6f);

        var pocket = PocketBalls(manager.BallsManager);
        Assert.True(pocket.Count > level.BallsToWin, $"only {pocket.Count} balls stayed in the pocket");
        Assert.DoesNotContain(pocket, InView);
        Assert.Equal(GameManager.State.Playing, manager.CurrentState);
        Assert.True(world.Truck.BallsCount < level.BallsToWin);
        Assert.True(slider.IsShown);
        // left alone, the camera stays down at the truck
        finger.Wait(3f);
        Assert.DoesNotContain(PocketBalls(manager.BallsManager), InView);

        if (scroller == Scroller.Wheel)
            ScrollWithWheel(world, manager.BallsManager);
        else
            ScrollWithKnob(world, slider, manager.BallsManager);
        finger.Wait(0.5f);
        Assert.True(PocketInView(manager.BallsManager), "the camera did not stay where it was scrolled");

        // dug free while it is on view: from the bottom of the pocket into the channel
        Assert.True(OnScreen(PocketBottom) && OnScreen(HighExit[^1]));
        finger.Stroke(PocketBottom, new Vector2(1.6f, 0.9f), HighExit[^1]);
        bool finished = world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, MaxPlayFrames);

        Assert.True(finished, $"the level never finished: {world.Truck.BallsCount} of {level.BallsToWin} balls in the truck");
        Assert.InRange(level.GetStars(), 1, 3);
        Assert.Empty(world.Errors);
    }

    // A notch a frame while the mouse rests over the level, until the whole pocket is on view.
    private static void ScrollWithWheel(GameSceneWorld world, BallsManager registry)
    {
        var input = world.Runtime.Input;
        input.PostHover(new Vector2(input.ScreenWidth * 0.4f, input.ScreenHeight * 0.5f));
        bool back = world.Host.StepUntil(() =>
        {
            input.PostWheel(1f);
            return PocketInView(registry);
        }, MaxScrollFrames);
        Assert.True(back, "the wheel never brought the pocket back into view");
    }

    // Takes the knob, pulls it up and holds it there until the whole pocket is on view, then lets go.
    private static void ScrollWithKnob(GameSceneWorld world, ScrollLevelSlider slider, BallsManager registry)
    {
        var input = world.Runtime.Input;
        var knob = slider.sliderComponent!.Handle!.ScreenRect.Center;
        var at = knob;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        world.Host.Step();
        Assert.True(slider.IsMouseDown);
        bool back = false;
        for (int frame = 0; frame < MaxScrollFrames && !back; frame++)
        {
            if (at.Y < knob.Y + input.ScreenHeight * 0.15f)
            {
                at.Y += 6f;
                input.Post(new PointerEvent(PointerEventKind.Move, 0, at));
            }
            world.Host.Step();
            back = PocketInView(registry);
        }
        input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        world.Host.Step();
        Assert.True(back, "the knob never brought the pocket back into view");
        Assert.False(slider.IsMouseDown);
    }

    private static bool PocketInView(BallsManager registry)
    {
        var pocket = PocketBalls(registry);
        return pocket.Count > 0 && pocket.All(InView);
    }

    // the woken balls still lying in or by the pocket
    private static List<Ball> PocketBalls(BallsManager registry) =>
        registry.ActiveBalls.Values.Where(b => b.IsAlive && b.Transform.Position.Y > 0.5f).ToList();

    // on the view and below the HUD's top band
    private static bool InView(Ball ball) => OnScreen(ball.Transform.Position2D);

    private static bool OnScreen(Vector2 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        var input = camera.Runtime.Input;
        return screen.X >= 0f && screen.X <= input.ScreenWidth && screen.Y >= 0f && screen.Y <= input.ScreenHeight * (1f - TopBandShare);
    }
}
