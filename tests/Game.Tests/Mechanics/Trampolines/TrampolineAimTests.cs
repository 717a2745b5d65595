using System.Numerics;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Trampolines;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics.Trampolines;

/// <summary>A level whose trampoline is there to bounce the balls onto a button tilts it toward the button: a
/// ball dropping straight onto the mat leaves it heading the button's way.</summary>
public sealed class TrampolineAimTests
{
    public static TheoryData<string> Levels => new() { "C2/Level Tramp Buttons" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_dropped_ball_is_thrown_toward_the_button(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        world.Seconds(0.1f);
        var button = level.SceneObject.GetComponentInChildren<PressButton>();
        Assert.NotNull(button);
        var mats = level.SceneObject.GetComponentsInChildren<Trampoline>();
        Assert.NotEmpty(mats);
        foreach (var mat in mats)
        {
            var thrown = mat.ExitVelocity(new Vector2(0f, -6f));
            float toward = button.Transform.Position2D.X - mat.Transform.Position2D.X;
            Assert.True(thrown.Y > 0f && MathF.Sign(thrown.X) == MathF.Sign(toward),
                $"{entry}: {mat.SceneObject.Name} throws a dropped ball at {thrown}, the button lies {toward:0.00} across");
        }
    }
}
