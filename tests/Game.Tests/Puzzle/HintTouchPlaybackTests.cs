using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Puzzle.Hints.Playback;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>A Dig hint's path as screen positions, released in order to a finger near the next one.</summary>
public class HintTouchPlaybackTests
{
    // a camera 1 pixel per world unit: world (x, y) is near screen (x, y) around the centre
    private static (TestGame Game, Camera Camera) World()
    {
        var game = TestGame.Create();
        game.Runtime.MakeCurrent();
        var camera = new Camera { Orthographic = true, OrthographicSize = game.Runtime.Input.ScreenHeight / 2f };
        var o = game.Host.Scene.Create("Camera", camera);
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        return (game, camera);
    }

    private static LineRenderer Line(params Vector2[] points)
    {
        var line = new SceneObject("Hint").AddComponent(new LineRenderer { UseWorldSpace = false });
        line.PositionCount = points.Length;
        for (int i = 0; i < points.Length; i++)
            line.SetPosition(i, new Vector3(points[i], 0f));
        return line;
    }

    public static readonly TheoryData<Vector2[], float, int> Paths = new()
    {
        // one point: one position
        { new[] { new Vector2(0f, 0f) }, 27f, 1 },
        // closer than the step: the two points only
        { new[] { new Vector2(0f, 0f), new Vector2(20f, 0f) }, 27f, 2 },
        // 100 apart at a step of 27: four positions between, the last of them on the point, then the point again
        { new[] { new Vector2(0f, 0f), new Vector2(100f, 0f) }, 27f, 1 + 4 + 1 },
        // each long segment gets its own run
        { new[] { new Vector2(0f, 0f), new Vector2(0f, -60f), new Vector2(60f, -60f) }, 27f, 1 + 3 + 1 + 3 + 1 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_becomes_evenly_spaced_positions(Vector2[] points, float step, int expected)
    {
        var (game, camera) = World();
        using var _ = game.Host;
        var positions = LinePositionsProvider.GetPositions(Line(points), camera, step);
        Assert.Equal(expected, positions.Count);
        for (int i = 1; i < positions.Count; i++)
            Assert.True(Vector2.Distance(positions[i - 1], positions[i]) <= step + 0.01f, $"positions {i - 1} and {i} are more than a step apart");
        var last = camera.WorldToScreenPoint(new Vector3(points[^1], 0f));
        Assert.Equal(new Vector2(last.X, last.Y), positions[^1]);
    }

    [Fact]
    public void The_reach_and_step_follow_the_shorter_side_of_the_screen()
    {
        var helper = new PuzzleHintHelperData();
        Assert.Equal(100f, helper.DigThreshold(1080, 1920), 3);
        Assert.Equal(27f, helper.StepDistance(1080, 1920), 3);
        Assert.Equal(100f, helper.DigThreshold(1920, 1080), 3);
    }

    [Fact]
    public void A_finger_releases_the_run_of_positions_within_its_reach_and_nothing_away_from_the_path()
    {
        var (game, camera) = World();
        using var _ = game.Host;
        GroundController.SpecialTouchPositions.Clear();
        var provider = new LinePositionsProvider(Line(new Vector2(0f, 0f), new Vector2(0f, -200f)), camera, 30f, 10f);
        var pusher = new SceneObject("Playback").AddComponent<PushProvidedSpecialClick>();
        pusher.Init(provider, camera);
        var start = provider.Positions[0];

        pusher.TryDig(start + new Vector2(200f, 0f));
        Assert.Empty(GroundController.SpecialTouchPositions);

        // within 30 of the first: it and the next two (10 and 20 along) go, the one 30 along does not
        pusher.TryDig(start);
        Assert.Equal(provider.Positions.Take(3), GroundController.SpecialTouchPositions);
        Assert.False(GroundController.isSpecialTouch);

        // a touch whose ray misses the playback's area releases nothing, even on the path
        pusher.TouchAreaHalfSize = new Vector2(1f, 1f);
        game.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, provider.Positions[3]));
        game.Host.Step();
        Assert.Equal(3, GroundController.SpecialTouchPositions.Count);
        pusher.TouchAreaHalfSize = new Vector2(1000f, 1000f);
        game.Host.Step();
        Assert.True(GroundController.SpecialTouchPositions.Count > 3, "the same touch over the area releases the next positions");

        // finishing the hint pushes exactly the rest, in order
        pusher.PushRemainingClicks();
        Assert.Equal(provider.Positions, GroundController.SpecialTouchPositions);
        Assert.False(provider.HasPositions);
        GroundController.SpecialTouchPositions.Clear();
    }
}
