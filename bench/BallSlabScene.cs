using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Bench;

/// <summary>The <see cref="SandSlab"/> level in an engine scene: its strips as sand (layer 10, the ground's
/// tag) and a number of balls over its cup, either the game's own ball template with every ball component
/// on, or bare bodies with a circle each.</summary>
internal static class BallSlabScene
{
    public static HeadlessHost Build(int count, bool withBallComponents)
    {
        var host = HeadlessHost.Create(delta: SandSlab.Step, failOnLoggedError: false);
        var world = PhysicsWorld2D.Of(host.Runtime);
        var level = host.Scene.Create("level");
        BallSlabScene.AddSand(host.Scene, level);
        var balls = host.Scene.Create("balls", level);
        float size = SandSlab.BallRadius * 2f;   // the ball mesh and collider have diameter 1
        if (withBallComponents)
        {
            host.Scene.Create("Balls Registry", new BallsManager());
            for (int i = 0; i < count; i++)
            {
                var at = SandSlab.BallStart(i);
                var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, balls.Transform)!.GetComponent<Ball>()!;
                ball.Transform.LocalScale = new Vector3(size, size, size);
                ball.State = Ball.BallState.Active;
            }
            host.Step(1);   // first frames' set-up (styles, sizes) before the clock starts
            world.SyncTransforms();
        }
        else
        {
            AddBareBodies(host.Scene, balls, count, _ => size);
        }
        return host;
    }

    /// <summary>
    /// <paramref name="count"/> bare bodies over the cup under <paramref name="parent"/>, a circle each of
    /// the diameter <paramref name="diameterOf"/> gives body i, and the first step the ball scenes take at
    /// their first frame, so both sides start from the same pile.
    /// </summary>
    public static void AddBareBodies(Scene scene, SceneObject parent, int count, Func<int, float> diameterOf)
    {
        for (int i = 0; i < count; i++)
        {
            var body = scene.Create($"ball {i}", parent);
            body.Transform.Position2D = SandSlab.BallStart(i);
            body.AddComponent(new Rigidbody2D { LinearDrag = 1f });
            body.AddComponent(new CircleCollider2D { Radius = 0.5f * diameterOf(i) });
        }
        var world = PhysicsWorld2D.Of(scene.Runtime);
        world.Simulate(SandSlab.Step);   // the matching first step
        world.SyncTransforms();
    }

    /// <summary>One operation of bare physics: <see cref="SandSlab.StepsPerOperation"/> steps with no frame around them.</summary>
    public static void StepBare(PhysicsWorld2D world)
    {
        for (int i = 0; i < SandSlab.StepsPerOperation; i++)
            world.Simulate(SandSlab.Step);
    }

    /// <summary>The slab's strips under <paramref name="level"/> as sand: layer 10 with the ground's tag.</summary>
    public static void AddSand(Scene scene, SceneObject level)
    {
        var sand = scene.Create("sand", level);
        for (int s = 0; s < SandSlab.Strips; s++)
        {
            var collider = new PolygonCollider2D();
            collider.SetPath(0, SandSlab.StripOutline(s));
            var strip = scene.Create($"strip {s}", sand, collider);
            strip.Layer = 10;
            strip.Tag = BallsSoundManager.GroundTag;
        }
    }
}
