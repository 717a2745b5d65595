/*
 * Plays an event level with a scripted digger at several screen sizes while a watcher component
 * compares the item row with the skill buttons frame by frame. The test sets the screen size
 * before the loader starts, hooks the watcher into the scene, digs the planned route and lets the
 * balls run on. The watcher only counts; the test judges its totals at the end, so a failure can
 * report how many frames overlapped and how deeply.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// The event item row over the truck, played as a player plays an event level (the digger's stroke) in the real
/// game scene at several view sizes: from the first ball, while it shows, it never lies under the skill bar
/// along the bottom, however the camera is still catching up with the balls.
/// </summary>
public sealed class EventItemRowClearOfSkillBarTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(460, 1000)]
    [InlineData(640, 800)]
    public void From_the_first_ball_the_event_item_row_keeps_above_the_skill_bar(int width, int height)
    {
        using var world = new GameSceneWorld(gameContent: true, failOnLoggedError: false);
        world.Runtime.Input.ScreenWidth = width;
        world.Runtime.Input.ScreenHeight = height;
        world.StartThroughLoader();
        world.PlayContentEvent(6);
        var block = Assert.IsType<ContentEventFinishProgressBlock>(world.Manager.GetCurrentLevel()!.GetFinishPlace()!.ContentEventFinishProgressBlock);
        // Added before the first stroke, so the frames in which the row first appears are counted
        // too.
        var watch = new SceneObject("Row Watch").AddComponent(new RowWatch { Block = block });
        var camera = Camera.Main!;
        new LevelDigger(world.Host, camera).Dig(LevelDigger.PlanRoute(world.Level));
        world.Seconds(6f);

        // Without this check a row that never appeared would pass the overlap check with zero bad
        // frames.
        Assert.True(watch.FramesShown > 0, "the row never showed");
        Assert.True(watch.FramesUnder == 0, string.Format(CultureInfo.InvariantCulture,
            "{0}x{1}: the row lay under the skill bar in {2} of {3} frames, by up to {4:0} px", width, height, watch.FramesUnder, watch.FramesShown, watch.WorstPixels));
    }

    /// <summary>
    /// Collects, over the frames where both the row and the skill bar are showing, how many had the
    /// row overlapping a button and the greatest overlap in pixels.
    /// </summary>
    private sealed class RowWatch : Behaviour
    {
        public ContentEventFinishProgressBlock? Block;
        public int FramesShown;
        public int FramesUnder;
        public float WorstPixels;

        /// <summary>
        /// Measures in LateUpdate, after the frame's ordinary updates, and works in screen space
        /// because the row lives in the world and the buttons on the canvas.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Block is not { IsAlive: true, IsShown: true, SceneObject.ActiveInHierarchy: true } || Camera.Main is not { } camera)
                return;
            // Frames without a visible bar, without buttons or without measurable bounds are left
            // out of both counters.
            if (SkillActivationPanel.Instance is not { IsShown: true } bar || bar.buttons.Count == 0 || TruckBounds.Of(Block) is not { } box)
                return;
            FramesShown++;
            var low = camera.WorldToScreenPoint(new Vector3(box.X, box.Y, 0f));
            var high = camera.WorldToScreenPoint(new Vector3(box.XMax, box.YMax, 0f));
            var row = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
            foreach (var button in bar.buttons)
            {
                var r = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                // The comparisons are strict, so rectangles that merely touch at an edge do not
                // count as overlapping.
                if (row.X < r.XMax && r.X < row.XMax && row.Y < r.YMax && r.Y < row.YMax)
                {
                    FramesUnder++;
                    // The depth is how far the button's top reaches above the row's bottom: a top
                    // at 120 and a bottom at 100 give 20 px.
                    WorstPixels = MathF.Max(WorstPixels, r.YMax - row.Y);
                    // Leaving at the first overlapping button keeps a frame from being counted
                    // once per button.
                    return;
                }
            }
        }
    }
}
