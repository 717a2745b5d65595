using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>
/// A level put together in code on the headless play scene: start point at y 8, a back plate whose
/// bottom leaves the sand ending at y −4, the sand, a row of grey balls and the shared decor. The level
/// is assembled inactive and woken by activating it, as a template copy wakes.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float StartY = 8f;
    public const float SandBottom = -4f;

    public LevelWorld(bool failOnLoggedError = true) => Play = new LevelPlayWorld(failOnLoggedError);

    public LevelPlayWorld Play { get; }
    public Runtime Runtime => Play.Runtime;
    public BallsManager Registry => Play.Registry;
    public EventsManager Events => Play.Events;
    public BallsCounter Truck => Play.Truck!;

    /// <summary>A game scene manager for the session; the ball registry stays the play scene's.</summary>
    public GameManager AddManager() => Play.Host.Scene.Create("Game Manager", new GameManager()).GetComponent<GameManager>()!;

    public void SetFlow(FlowSwitcherType type) => Runtime.SetService<ICurrentLevelFlow>(new FixedFlow(type));

    /// <summary>Builds and wakes the level; <paramref name="arrange"/> adds to it before it wakes.</summary>
    public Level Build(int greyBalls, Action<SceneObject>? arrange = null, bool initialize = true, bool withDecor = true)
    {
        var root = new SceneObject("Test Level");
        root.SetActive(false);
        var level = root.AddComponent(new Level());
        new SceneObject("StartPoint", root.Transform).Transform.LocalPosition = new Vector3(0f, StartY, 0f);
        // bottom = y - (height / 2 - 0.1) - 0.05
        float backHeight = StartY + 0.35f - (SandBottom - 0.05f);
        var back = new SceneObject("Back", root.Transform);
        back.Transform.LocalPosition = new Vector3(0f, SandBottom - 0.05f + backHeight / 2f, 0.56f);
        back.Transform.LocalScale = new Vector3(backHeight, 7.04f, 0.1f);
        var sand = new SceneObject("Sand", root.Transform);
        level.GroundController = sand.AddComponent(new GroundController { size = new Vector2(7.04f, 1f) });
        for (int i = 0; i < greyBalls; i++)
            AddBall(root.Transform, new Vector2(-3f + (i % 20) * 0.3f, 5f + i / 20 * 0.3f));
        if (withDecor)
            SceneObject.Instantiate(Templates.Load(DecorTemplates.CommonPath)!, root.Transform);
        arrange?.Invoke(root);
        root.SetActive(true);
        if (initialize)
            Play.Initialize(level);
        return level;
    }

    public Ball AddBall(Transform? parent, Vector2 at) =>
        Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, parent)!.GetComponent<Ball>()!;

    /// <summary>An active ball held still (kinematic) at <paramref name="at"/>, so it enters the truck's zone exactly where put.</summary>
    public Ball ParkedActive(Vector2 at)
    {
        var ball = AddBall(null, at);
        ball.State = Ball.BallState.Active;
        ball.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        Registry.AddBall(ball);
        return ball;
    }

    /// <summary>Puts <paramref name="count"/> parked active balls into the truck's bed and lets the truck count them.</summary>
    public void Deliver(int count)
    {
        var bed = Truck.Transform.Position2D + new Vector2(0f, 1.05f);
        for (int i = 0; i < count; i++)
            ParkedActive(bed + new Vector2(-1.5f + (i % 10) * 0.3f, 0f));
        Play.Step(2);
    }

    public void Step(int frames = 1) => Play.Step(frames);

    public void Dispose() => Play.Dispose();

    private sealed class FixedFlow : ICurrentLevelFlow
    {
        private readonly FlowSwitcherType _type;

        public FixedFlow(FlowSwitcherType type) => _type = type;

        public bool HasFlow => true;
        public FlowSwitcherType GetFlowType() => _type;
        public int GetCurrentLevelDisplayNumber() => 0;
        public int GetIslandId() => -1;

        public string[]? GetChunkNames() => null;
    }
}
