using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Skills.Bar;

/// <summary>
/// The finish counter under the truck and the skill bar on the first island's levels in the real game scene:
/// once the player has dug, wherever the lowest ball lies above the truck, the camera's framing shows the
/// counter whole above the bar or not at all.
/// </summary>
public sealed class FinishCounterClearOfBarTests
{
    private const float SweepStep = 0.1f;
    private const float SweepHeight = 8f;   // from the camera's floor up, past where the counter leaves the view

    public static TheoryData<int> FirstIslandLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < IslandSandLevelsConfig.DefaultValue.levels.Length; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstIslandLevels))]
    public void Wherever_the_lowest_ball_lies_the_counter_is_whole_above_the_bar_or_out_of_view(int index)
    {
        string entry = IslandSandLevelsConfig.DefaultValue.levels[index];
        using var view = new StartViewWorld(entry, overallLevel: index);
        Assert.True(view.Settled);
        var bar = SkillActivationPanel.Instance ?? throw new InvalidOperationException("the game scene has no skill bar");
        Assert.True(bar.IsShown);
        float barTop = bar.buttons.Max(b => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect.YMax);
        var counter = view.Level.FinishPlace!.BallsLeftText!;
        Assert.True(counter.SceneObject.ActiveInHierarchy, "the counter is not shown");

        var follower = GameManager.Instance!.CameraFollower!;
        var camera = view.Camera;
        follower.SetActive(false);   // the camera is put on each target by hand
        follower.OnGameInput(inputHitGround: true);   // the player has dug
        float z = camera.Transform.Position.Z;
        int shownWhole = 0;
        for (float above = 0f; above <= SweepHeight; above += SweepStep)
        {
            float ballY = follower.BottomestY + above;
            follower.MoveToLastBall(new OneBall(new Vector2(0f, ballY)));
            camera.Transform.Position = new Vector3(follower.TargetX, follower.TargetY, z);
            float low = camera.WorldToScreenPoint(counter.WorldBounds.Min).Y;
            float high = camera.WorldToScreenPoint(counter.WorldBounds.Max).Y;
            float ball = camera.WorldToScreenPoint(new Vector3(0f, ballY, 0f)).Y;
            Assert.True(high <= 0f || low >= barTop,
                $"{entry}, lowest ball {above:F1} above the floor: the counter ({low:F0}..{high:F0} px) meets the skill bar (up to {barTop:F0} px)");
            Assert.True(ball < camera.PixelHeight, $"{entry}, lowest ball {above:F1} above the floor: the camera went down past the ball");
            if (low >= barTop && high <= camera.PixelHeight)
                shownWhole++;
        }
        Assert.True(shownWhole > 0, $"{entry}: the counter never showed");
        Assert.Empty(view.World.Errors);
    }

    private sealed class OneBall(Vector2 at) : IFollowedBalls
    {
        public void CollectFollowedBalls(List<Vector2> positions) => positions.Add(at);
    }
}
