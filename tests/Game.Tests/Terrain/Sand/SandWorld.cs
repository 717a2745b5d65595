using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>
/// A level root with a sand controller and a camera that shows 50 screen pixels per world unit, centred on
/// the camera's x and y (540×960 view). Pieces are found among the controller's children.
/// </summary>
internal sealed class SandWorld : IDisposable
{
    public const float PixelsPerUnit = 50f;

    private readonly Collider2D[] _probe = new Collider2D[4];

    public SandWorld(Vector2 size, Vector2 center, bool failOnLoggedError = true, Action<Runtime>? beforeSand = null)
    {
        Game = TestGame.Create(failOnLoggedError);
        var scene = Game.Host.Scene;
        Camera = new Camera { Orthographic = true, OrthographicSize = 960f / PixelsPerUnit / 2f };
        var cameraObject = scene.Create("Main Camera", Camera);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(center, -10f);
        beforeSand?.Invoke(Game.Runtime);

        var levelObject = scene.Create("Level");
        Level = levelObject.AddComponent(new Level());
        var sand = new SceneObject("Sand", levelObject.Transform);
        sand.Transform.Position = new Vector3(center, 0f);
        Controller = sand.AddComponent(new GroundController { size = size });
        Level.GroundController = Controller;
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Camera Camera { get; }
    public Level Level { get; }
    public GroundController Controller { get; }
    public PhysicsWorld2D World => PhysicsWorld2D.Of(Runtime);

    /// <summary>The living, active pieces, in child order.</summary>
    public List<Ground> Pieces
    {
        get
        {
            var pieces = new List<Ground>();
            foreach (var child in Controller.Transform.Children)
            {
                var ground = child.SceneObject.GetComponent<Ground>();
                if (ground != null && ground.IsAlive && !child.SceneObject.IsDestroying && child.SceneObject.ActiveSelf)
                    pieces.Add(ground);
            }
            return pieces;
        }
    }

    /// <summary>Whether a sand collider holds the world point (asks the physics world, so colliders must be rebuilt).</summary>
    public bool SolidAt(float x, float y) => World.OverlapPoint(new Vector2(x, y), _probe, 1 << Ground.LayerId) > 0;

    public Vector2 ScreenOf(float x, float y)
    {
        var c = Camera.Transform.Position;
        return new Vector2(270f + (x - c.X) * PixelsPerUnit, 480f + (y - c.Y) * PixelsPerUnit);
    }

    public void Down(float x, float y, int finger = 0) => Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, finger, ScreenOf(x, y)));

    public void Move(float x, float y, int finger = 0) => Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, finger, ScreenOf(x, y)));

    public void Up(float x, float y, int finger = 0) => Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, finger, ScreenOf(x, y)));

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void Dispose() => Game.Dispose();

    /// <summary>A piece with this outline (integer units), made by the controller as its cuts make them.</summary>
    public Ground Spawn(params long[] xy) => Controller.SpawnGround(Outline(xy));

    public static Path64 Outline(params long[] xy)
    {
        var path = new Path64();
        for (int i = 0; i + 1 < xy.Length; i += 2)
            path.Add(new Point64(xy[i], xy[i + 1]));
        return path;
    }

    /// <summary>A sand-free world: no strips, so a test lays out its own pieces.</summary>
    public static SandWorld Empty(bool failOnLoggedError = true) => new(Vector2.Zero, Vector2.Zero, failOnLoggedError);

    /// <summary>Bounds of an outline in integer units.</summary>
    public static (long MinX, long MinY, long MaxX, long MaxY) BoundsOf(Path64 path)
    {
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        foreach (var p in path)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        return (minX, minY, maxX, maxY);
    }
}
