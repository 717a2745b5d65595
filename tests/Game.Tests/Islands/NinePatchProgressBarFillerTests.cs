/*
 * Checks how a progress bar sizes its fill: the width is the progress, limited to 0 to 1, times
 * the full width, while empty is a separate state that hides the fill. The helper builds canvas,
 * track and fill by hand and calls Init before a test sets any progress.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Islands;

public sealed class NinePatchProgressBarFillerTests
{
    private static (NinePatchProgressBarFiller Bar, RectTransform Fill) Bar()
    {
        var canvas = new SceneObject("Canvas").AddComponent(new Canvas()).RectTransform;
        var track = RectTransform.Create("Track", canvas);
        track.SizeDelta = new Vector2(200f, 30f);
        track.AnchoredPosition = new Vector2(-40f, 12f);
        var fill = RectTransform.Create("Fill", track);
        // Anchor and pivot sit at the left middle, so a narrower fill keeps its left edge and
        // gives way on the right.
        fill.AnchorMin = fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = new Vector2(200f, 30f);
        var bar = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
        bar.Init();
        return (bar, fill);
    }

    /// <summary>
    /// The inputs lie above, inside and below the range: 1.4 counts as 1 and fills all 200 units,
    /// -0.2 counts as 0, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 200f)]
    [InlineData(0.5f, 100f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_is_clamped_and_keeps_the_fill_on_at_the_full_height(float progress, float width)
    {
        using var game = TestGame.Create();
        var (bar, fill) = Bar();

        bar.SetProgress(progress);

        Assert.True(fill.SceneObject.ActiveSelf);
        Assert.Equal(width, fill.Size.X, 3);
        Assert.Equal(30f, fill.Size.Y, 3);
        // The getter must return the limited value, not the argument: after 1.4 it is 200 / 200 =
        // 1.
        Assert.Equal(width / 200f, bar.GetProgress(), 3);
        Assert.Equal(200f, bar.GetFullWidth());
        Assert.Equal(-40f, bar.GetPositionX());
    }

    [Fact]
    public void Empty_hides_the_fill_and_a_later_progress_shows_it_again()
    {
        using var game = TestGame.Create();
        var (bar, fill) = Bar();
        bar.SetProgress(0f);
        Assert.True(fill.SceneObject.ActiveSelf);   // zero progress is a fill of no width, not an empty bar

        bar.SetEmpty();
        Assert.False(fill.SceneObject.ActiveSelf);

        bar.SetProgress(0.5f);
        Assert.True(fill.SceneObject.ActiveSelf);
        Assert.Equal(100f, fill.Size.X, 3);
        Assert.Equal(0.5f, bar.GetProgress(), 3);
    }
}
