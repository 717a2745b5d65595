using System.Numerics;
using Grainfall.Game.Mechanics.Teleports;

namespace Grainfall.Game.Tests.Mechanics.Teleports;

/// <summary>A teleport pair placed by slots: a ball entering the ring comes out of the exit at once with the
/// exit's push, its look-alike shrinks into the entrance, and the used event fires once per teleport.</summary>
public sealed class TeleportTests
{
    private const string Pair = """
        { "name": "Teleport In", "transform": { "position": [-2, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Teleport", "size": [0.8, 0.8], "link": { "ref": "../Teleport Out" } } } ] },
        { "name": "Teleport Out", "transform": { "position": [2, 9], "angle": 90 },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "TeleportExit", "size": [0.8, 0.8] } } ] },
        """;

    [Fact]
    public void A_ball_comes_out_of_the_exit_at_once_with_the_exits_push_while_its_copy_shrinks_away()
    {
        using var world = new MechanismWorld(Pair);
        var teleport = world.Find<Teleport>("Teleport In");
        Assert.Equal(world.Level.Transform.Find("Teleport Out")!.SceneObject.GetComponentInChildren<TeleportExit>()!.Transform, teleport.OtherEnd);
        teleport.ShootForce = 2f;
        int used = 0;
        world.Events.TeleportUsed += () => used++;

        var ball = world.Ball(new Vector2(-2f, 8.5f), new Vector2(0f, -3f));
        ball.Rigidbody!.GravityScale = 0f;
        int copiesBefore = CountCopies(world);
        for (int i = 0; i < 30 && teleport.Sent == 0; i++)
            world.Frames(1);

        Assert.Equal(1, teleport.Sent);
        Assert.Equal(2f, ball.Transform.Position.X, 2);
        Assert.Equal(9f, ball.Transform.Position.Y, 2);
        // the exit turned a quarter: its down points along +x; the old velocity is gone
        var v = ball.Rigidbody.Velocity;
        Assert.Equal(2f / ball.Rigidbody.Mass, v.X, 1);
        Assert.Equal(0f, v.Y, 1);
        Assert.Equal(copiesBefore + 1, CountCopies(world));
        world.Seconds(0.6f);
        Assert.Equal(copiesBefore, CountCopies(world));
        Assert.True(ball.IsAlive);

        var second = world.Ball(new Vector2(-2f, 8.5f), new Vector2(0f, -3f));
        second.Rigidbody!.GravityScale = 0f;
        world.Seconds(0.3f);
        Assert.Equal(2, teleport.Sent);
        Assert.Equal(1, used);
    }

    private static int CountCopies(MechanismWorld world) =>
        world.Level.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count(r => r.SceneObject.Name.EndsWith("(vanishing)", StringComparison.Ordinal));
}
