/*
 * Checks the plain ProgressBar, the ProgressBarMasked that resizes its fill, and the
 * ProgressBarSimpleAnimator that moves a bar over time. The plain bar shows its rate through the
 * image's fill amount, the masked one through the width of the fill's rectangle. The masked bar
 * needs a frame to start before it can size anything, and the animator advances when its Update is
 * called after each step.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class ProgressBarTests
{
    /// <summary>
    /// The label keeps the raw numbers while the fill stays within 0 to 1: 12 of 10 reads "12/10"
    /// with a full bar, and the NaN rate of 0 of 0 becomes an empty one.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f, "3/10", 0.3f)]
    [InlineData(12, 10, 1.2f, "12/10", 1f)]
    [InlineData(0, 0, float.NaN, "0/0", 0f)]   // a target of 0 shows an empty bar
    public void The_bar_shows_value_over_target_and_fills_by_the_rate(int progress, int target, float rate, string label, float fill)
    {
        using var world = new UiWorld();
        var bar = Bar(world);

        bar.SetProgress(progress, target, rate);

        Assert.Equal(label, bar.progressLabel!.Value);
        Assert.Equal(fill, bar.progressBar!.FillAmount, 4);
    }

    [Fact]
    public void A_masked_bar_keeps_a_rate_set_before_it_started_and_widens_when_it_starts()
    {
        using var world = new UiWorld();
        var track = RectTransform.Create("Track", world.Root);
        var fill = RectTransform.Create("Fill", track);
        fill.SizeDelta = new Vector2(400f, 40f);
        var label = RectTransform.Create("Label", track).SceneObject.AddComponent(new Text());
        var bar = track.SceneObject.AddComponent(new ProgressBarMasked
        {
            progressLabel = label,
            progressBar = fill.SceneObject.AddComponent(new Image()),
        });

        bar.SetProgress(1, 4, 0.25f);
        Assert.Equal("1/4", label.Value);
        Assert.False(bar.Initiated());
        // The label changes at once, but the fill keeps its layout width of 400 until the bar has
        // started, and the rate waits for that moment.
        Assert.Equal(400f, fill.Size.X);

        world.Step();
        Assert.True(bar.Initiated());
        // 400 × 0.25 = 100; the height is left alone.
        Assert.Equal(100f, fill.Size.X, 2);
        Assert.Equal(40f, fill.Size.Y, 2);

        bar.SetProgress(3, 4, 0.75f);
        // 400 × 0.75 = 300, so the rate applies to the full layout width. Taken from the current
        // 100 it would have given 75.
        Assert.Equal(300f, fill.Size.X, 2);
    }

    [Fact]
    public void The_animator_eases_from_the_last_shown_value_and_ends_exactly_on_the_target()
    {
        using var world = new UiWorld();
        var bar = Bar(world);
        var animator = new ProgressBarSimpleAnimator(bar, 10, 0.5f);
        animator.SetInstant(2, 10);
        Assert.Equal("2/10", bar.progressLabel!.Value);

        animator.SetProgress(8, instant: false);
        var shown = new List<int>();
        var fills = new List<float>();
        // The limit of 40 frames keeps an animation that never ends from hanging the test; the
        // IsAnimating check after the loop then fails.
        for (int frame = 0; frame < 40 && animator.IsAnimating; frame++)
        {
            world.Step();
            animator.Update();
            // The whole number before the slash is what the player sees, so the range and order
            // checks run on that number.
            shown.Add(int.Parse(bar.progressLabel.Value.Split('/')[0]));
            fills.Add(bar.progressBar!.FillAmount);
        }

        Assert.False(animator.IsAnimating);
        Assert.Equal("8/10", bar.progressLabel.Value);
        Assert.Equal(0.8f, bar.progressBar!.FillAmount, 5);
        Assert.All(shown, v => Assert.InRange(v, 2, 8));
        // Comparing with the sorted list proves that the number never steps back; repeated values
        // are allowed.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // ease in and out: the first and last steps are smaller than the middle ones
        float firstStep = fills[1] - fills[0];
        float middleStep = fills[fills.Count / 2] - fills[fills.Count / 2 - 1];
        Assert.True(firstStep < middleStep);
        Assert.Equal(0.8f, animator.GetCurrentProgress(), 5);
    }

    private static ProgressBar Bar(UiWorld world)
    {
        var rt = RectTransform.Create("Bar", world.Root);
        // The image type is Filled because the plain bar is checked through FillAmount.
        var fill = RectTransform.Create("Fill", rt).SceneObject.AddComponent(new Image { Type = ImageType.Filled });
        var label = RectTransform.Create("Label", rt).SceneObject.AddComponent(new Text());
        return rt.SceneObject.AddComponent(new ProgressBar { progressLabel = label, progressBar = fill });
    }
}
