using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>
/// A real level for one mechanism: a level file of sand 10 tall (y -4 to 6) with the given items, built
/// through the level loader with its truck, in a headless world stepping one physics step a frame.
/// Helpers place balls and mechanisms from their templates and ask the sand whether a point is still solid.
/// </summary>
internal sealed class MechanismWorld : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "grainfall-mechanics-" + Guid.NewGuid().ToString("N"));
    private readonly LevelPlayWorld _play;

    public MechanismWorld(string items = "", bool failOnLoggedError = true)
    {
        var folder = Path.Combine(_assets, "Levels", "Test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Mechanism.json"), $$"""
            {
              "components": [ { "type": "Level", "fields": { "GroundController": { "ref": "Sand" } } } ],
              "children": [
                { "name": "StartPoint", "transform": { "position": [0, 6.1] } },
                { "template": "Decor/Back", "name": "Back", "transform": { "position": [0, 1.15, 0.56], "scale": [10.5, 7.04, 0.1] } },
                { "name": "Sand", "components": [ { "type": "GroundController", "fields": { "size": [7.04, 10] } } ] },
                { "name": "Live Ball", "transform": { "position": [3, 5.5] },
                  "components": [ { "type": "BallPocket", "fields": { "count": 1, "radius": 0.3, "live": true } } ] },
                {{items}}
                { "template": "Decor/Border", "name": "Border Left", "transform": { "position": [-3.52, -0.35], "scale": [-1, 13.6, 1] } },
                { "template": "Decor/Border", "name": "Border Right", "transform": { "position": [3.52, -0.35], "scale": [1, 13.6, 1] } },
                { "template": "Decor/Common", "name": "Decor" },
              ],
            }
            """);
        _play = new LevelPlayWorld(failOnLoggedError);
        Runtime.AssetsDirectory = _assets;
        Level = _play.Start("Test/Mechanism");
        // the level's first frame: pockets and cavities are cut
        Frames(2);
    }

    public Level Level { get; }
    public LevelPlayWorld Play => _play;
    public Runtime Runtime => _play.Runtime;
    public TestGame Game => _play.Game;
    public BallsManager Registry => _play.Registry;
    public Game.Core.EventsManager Events => _play.Events;
    public PhysicsWorld2D Physics => PhysicsWorld2D.Of(Runtime);

    public T Find<T>(string name) where T : class =>
        Level.Transform.Find(name)?.SceneObject.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} under '{name}'");

    /// <summary>An active ball under the level at <paramref name="at"/>, moving at <paramref name="velocity"/>.</summary>
    public Ball Ball(Vector2 at, Vector2 velocity = default, float size = 0.3f)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, Level.Transform)!.GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(size, size, size);
        ball.State = Grainfall.Game.Terrain.Balls.Ball.BallState.Active;
        Registry.AddBall(ball);
        if (velocity != default)
            ball.Rigidbody!.Velocity = velocity;
        return ball;
    }

    /// <summary>The scene's ball colours.</summary>
    public Engine.Rendering.Material[] Palette() => BallsMaterialManager.Instance!.ballsMaterials;

    /// <summary>An active ball of <paramref name="colour"/> at <paramref name="at"/>.</summary>
    public Ball Coloured(Vector2 at, Engine.Rendering.Material colour)
    {
        var ball = Ball(at);
        ball.ActiveMaterial = colour;
        ball.Style?.Apply(ball);
        return ball;
    }

    /// <summary>A grey ball under the level at <paramref name="at"/>.</summary>
    public Ball Grey(Vector2 at)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, Level.Transform)!.GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        return ball;
    }

    /// <summary>A mechanism from its template under the level at <paramref name="at"/>.</summary>
    public SceneObject Place(string path, Vector2 at, float angle = 0f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        return Templates.Instantiate(path, new Vector3(at, 0f), rotation, Level.Transform)
            ?? throw new InvalidOperationException($"no template {path}");
    }

    /// <summary>Whether the sand is solid at <paramref name="at"/>.</summary>
    public bool SandAt(Vector2 at)
    {
        var hits = new Collider2D[4];
        return Physics.OverlapPoint(at, hits, 1 << GameLayers.Ground) > 0;
    }

    public void Frames(int frames = 1) => _play.Step(frames);

    public void Seconds(float seconds) => _play.Seconds(seconds);

    public List<string> Warnings => Game.At(Engine.Diagnostics.LogLevel.Warning);

    public void Dispose()
    {
        _play.Dispose();
        if (Directory.Exists(_assets))
            Directory.Delete(_assets, recursive: true);
    }
}
