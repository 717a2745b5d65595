/*
 * Starts real levels and asks each trampoline where it would send a ball falling at 6. No ball is
 * dropped: ExitVelocity gives the answer, and its sideways sign is compared with the side on which
 * the target lies. Target finds that goal, either the level's button or a pocket by name.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Trampolines;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics.Trampolines;

/// <summary>A level whose trampoline is there to bounce the balls onto a button or into a pocket tilts it that
/// way: a ball dropping straight onto the mat leaves it heading toward its target.</summary>
public sealed class TrampolineAimTests
{
    public const string Button = "the button";

    public static TheoryData<string, string> Levels => new()
    {
        { "C2/Level Tramp Buttons", Button },
        { "C3/Level Tramp Mid", "Shelf Pocket" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_dropped_ball_is_thrown_toward_the_target(string entry, string target)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        world.Seconds(0.1f);
        var aim = Target(level.SceneObject, target);
        Assert.True(aim != null, $"{entry}: no {target}");
        var mats = level.SceneObject.GetComponentsInChildren<Trampoline>();
        Assert.NotEmpty(mats);
        foreach (var mat in mats)
        {
            var thrown = mat.ExitVelocity(new Vector2(0f, -6f));
            float toward = aim.Position2D.X - mat.Transform.Position2D.X;
            // Only the side is checked, not whether the ball arrives: a target at x 3 and a mat at
            // x 1 give 2, so the throw must go right and upwards.
            Assert.True(thrown.Y > 0f && MathF.Sign(thrown.X) == MathF.Sign(toward),
                $"{entry}: {mat.SceneObject.Name} throws a dropped ball at {thrown}, {target} lies {toward:0.00} across");
        }
    }

    /// <summary>
    /// Gives null when the level lacks the target, which the test reports by name before it uses
    /// the position.
    /// </summary>
    private static Transform? Target(SceneObject level, string target) => target == Button
        ? level.GetComponentInChildren<PressButton>()?.Transform
        : level.GetComponentsInChildren<BallPocket>().FirstOrDefault(p => p.SceneObject.Name == target)?.Transform;
}
