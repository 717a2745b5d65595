using System.Numerics;
using Grainfall.Game.Content;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A level played by the same finger for the same frames on a fresh runtime ends with every ball where it
/// ended before, to a tenth of a millimetre; a different finger ends elsewhere, so the hash follows the play.
/// </summary>
public sealed class PlayDeterminismTests
{
    private const string Entry = "C1/Level 1";
    private const float CutSeconds = 2f;          // the pockets cut their cavities first
    private const int TotalFrames = 400;          // 8 s at the player's fixed delta
    private const float Quantum = 1e-4f;          // world units
    private const float OtherDigShift = 0.8f;     // world units sideways

    [Fact]
    public void The_same_dig_on_a_fresh_runtime_ends_with_the_same_ball_positions()
    {
        var first = Play(shift: 0f);
        var second = Play(shift: 0f);

        Assert.True(first.Balls > 0, "the level has no balls to compare");
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_dig_elsewhere_ends_with_other_ball_positions()
    {
        var planned = Play(shift: 0f);
        var elsewhere = Play(shift: OtherDigShift);

        Assert.Equal(planned.Balls, elsewhere.Balls);
        Assert.NotEqual(planned.Hash, elsewhere.Hash);
    }

    // The digger's route for the level, moved sideways by shift, dug once; then steps to the frame budget.
    private static (int Balls, ulong Hash) Play(float shift)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(Entry);
        world.Seconds(CutSeconds);
        var route = LevelDigger.PlanRoute(level).Select(p => p + new Vector2(shift, 0f)).ToList();
        new LevelDigger(world.Host, world.Camera).Dig(route);
        int played = world.Runtime.Time.FrameCount;
        Assert.True(played < TotalFrames, $"the dig took {played} of the {TotalFrames} frames");
        world.Step(TotalFrames - played);
        var balls = new List<Ball>();
        world.Host.Scene.FindComponents(balls, includeInactive: true);
        return HashBalls(balls);
    }

    // FNV-1a, a word at a time, over each ball's path and quantised position, in path-then-position order, so the result
    // does not depend on the order the scene keeps its objects in
    private static (int Balls, ulong Hash) HashBalls(List<Ball> balls)
    {
        var rows = balls
            .Select(b => (Path: b.SceneObject.Path, X: Quantise(b.Transform.Position.X), Y: Quantise(b.Transform.Position.Y)))
            .OrderBy(r => r.Path, StringComparer.Ordinal).ThenBy(r => r.X).ThenBy(r => r.Y)
            .ToList();
        ulong hash = 14695981039346656037ul;
        foreach (var (path, x, y) in rows)
        {
            foreach (char c in path)
                hash = Mix(hash, c);
            hash = Mix(hash, (ulong)x);
            hash = Mix(hash, (ulong)y);
        }
        return (rows.Count, hash);
    }

    private static long Quantise(float value) => (long)MathF.Round(value / Quantum);

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211ul;
}
