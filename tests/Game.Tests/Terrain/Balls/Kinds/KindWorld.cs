using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

/// <summary>
/// The ball world with the game's whole layer table and content templates, the real truck (its counting
/// zone and parking) below the origin, and helpers that place the special balls from their templates.
/// </summary>
internal sealed class KindWorld : IDisposable
{
    public static readonly Vector2 TruckAt = new(0f, -8f);

    public KindWorld(bool withTruck = true, bool failOnLoggedError = true)
    {
        Balls = new BallWorld(failOnLoggedError);
        LevelContent.EnsureRegistered(Runtime);
        GameLayers.EnsureInstalled(Runtime);
        if (withTruck)
        {
            var truck = Templates.Instantiate(TruckTemplates.PathOf(0), new Vector3(TruckAt, 0f), Quaternion.Identity)!;
            Truck = truck.GetComponent<BallsCounter>()!;
        }
    }

    public BallWorld Balls { get; }
    public Runtime Runtime => Balls.Runtime;
    public BallsManager Registry => Balls.Registry;
    public BallsCounter? Truck { get; }
    public PhysicsWorld2D Physics => Balls.Physics;

    public T Place<T>(string path, Vector2 at, float? size = null) where T : Component
    {
        var placed = Templates.Instantiate(path, new Vector3(at, 0f), Quaternion.Identity)!;
        if (size is { } s)
            placed.Transform.LocalScale = new Vector3(s);
        return placed.GetComponent<T>()!;
    }

    /// <summary>A static bar; by default on the cutter layer (the big ball cutter).</summary>
    public SceneObject Cutter(Vector2 at, float width = 0.6f, float angle = 0f)
    {
        var cutter = Templates.Instantiate(BallKindTemplates.CutterPath, new Vector3(at, 0f), Quaternion.Identity)!;
        cutter.Transform.LocalScale = new Vector3(width, 0.12f, 0.12f);
        cutter.Transform.LocalAngle = angle;
        return cutter;
    }

    /// <summary>Two walls from y 2 down to just above the truck's bed, so what falls between them lands in it.</summary>
    public void Funnel()
    {
        Wall("Funnel Left", new Vector2(TruckAt.X - 1.6f, -2.2f), new Vector2(0.2f, 8.4f), GameLayers.Default);
        Wall("Funnel Right", new Vector2(TruckAt.X + 1.6f, -2.2f), new Vector2(0.2f, 8.4f), GameLayers.Default);
    }

    /// <summary>A static solid box on <paramref name="layer"/> (the sand is "Ground").</summary>
    public SceneObject Wall(string name, Vector2 at, Vector2 size, int layer = GameLayers.Ground, float angle = 0f)
    {
        var wall = Balls.Host.Scene.Create(name, new BoxCollider2D { Size = size });
        wall.Layer = layer;
        wall.Transform.Position2D = at;
        wall.Transform.LocalAngle = angle;
        return wall;
    }

    /// <summary>A live level root whose truck is the world's truck, as the headless player makes it.</summary>
    public Level LevelWithTruck()
    {
        var level = new SceneObject("Level").AddComponent<Level>();
        level.FinishBucket = Truck;
        RuntimeSlot<IFinishBucket>.Set(level);
        return level;
    }

    public List<Ball> ActiveBalls() => Registry.ActiveBalls.Values.Where(b => b.IsAlive && !b.SceneObject.IsDestroying).ToList();

    public void Seconds(float seconds) => Balls.Seconds(seconds);

    public void Frames(int frames = 1) => Balls.Frames(frames);

    public void Dispose() => Balls.Dispose();
}
