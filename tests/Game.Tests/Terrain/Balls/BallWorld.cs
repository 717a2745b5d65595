using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Terrain.Balls;

/// <summary>
/// A headless game-scene stand-in for ball tests: a registered game root holding the ball registry and an
/// event hub, the registry's look and sound holders, and helpers that place balls from the ball template.
/// Steps at the physics rate (0.02 s) so one frame is one physics step.
/// </summary>
internal sealed class BallWorld : IDisposable
{
    public const float Step = 0.02f;

    public BallWorld(bool failOnLoggedError = true)
    {
        Game = TestGame.Create(failOnLoggedError: failOnLoggedError, delta: Step);
        Events = new EventsManager();
        Registry = Host.Scene.Create("Balls", new BallsManager()).GetComponent<BallsManager>()!;
        Root = new FakeSceneRoot { BallsManager = Registry, Events = Events };
        SceneRoots.Register(SceneRootKind.Game, Root);
    }

    public TestGame Game { get; }
    public Engine.Hosts.HeadlessHost Host => Game.Host;
    public Runtime Runtime => Game.Runtime;
    public BallsManager Registry { get; }
    public EventsManager Events { get; }
    public FakeSceneRoot Root { get; }
    public PhysicsWorld2D Physics => PhysicsWorld2D.Of(Runtime);
    public OrvkitGameConfig Settings => GameSettings.Config;
    public BallsMaterialManager Looks => BallsMaterialManager.Instance!;
    public BallsSoundManager Sounds => BallsSoundManager.Instance!;
    public List<string> Warnings => Game.At(LogLevel.Warning);

    public Ball BallTemplate => Templates.Load(BallTemplates.BallPath)!.GetComponent<Ball>()!;

    /// <summary>A grey ball from the template at <paramref name="at"/> (scale <paramref name="size"/>).</summary>
    public Ball Grey(Vector2 at, float size = 0.3f, Transform? parent = null, Ball.BallType type = Ball.BallType.Small)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, parent)!.GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(size, size, size);
        if (type != Ball.BallType.Small)
            ball.Type = type;
        return ball;
    }

    /// <summary>A free, coloured ball at <paramref name="at"/>.</summary>
    public Ball Active(Vector2 at, float size = 0.3f, Transform? parent = null)
    {
        var ball = Grey(at, size, parent);
        ball.State = Ball.BallState.Active;
        Registry.AddBall(ball);
        return ball;
    }

    /// <summary>A static box; <paramref name="trigger"/> makes it a zone.</summary>
    public SceneObject Box(string name, Vector2 at, Vector2 size, string tag = SceneObject.DefaultTag, bool trigger = false, params Component[] extra)
    {
        var box = Host.Scene.Create(name, new BoxCollider2D { Size = size, IsTrigger = trigger });
        box.Tag = tag;
        box.Transform.Position2D = at;
        foreach (var component in extra)
            box.AddComponent(component);
        return box;
    }

    /// <summary>The game scene manager on the registry's object (it adopts this registry).</summary>
    public GameManager AddGameManager() => Registry.SceneObject.AddComponent<GameManager>();

    public void Frames(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
