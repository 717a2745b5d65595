using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The scene's ball registry: every ball's object maps to its <see cref="Ball"/> in exactly one of the two
/// maps, the one matching the state the ball had when it last registered. Balls register when they wake
/// and when they start activating, and leave both maps when destroyed. Code that needs the balls of a
/// level reads these maps instead of searching the scene.
/// </summary>
public class BallsManager : Behaviour
{
    public const int ContactPointsBufferSize = 30;
    public const int CollidersBufferSize = 50;

    /// <summary>Balls whose state is not Inactive.</summary>
    public Dictionary<SceneObject, Ball> ActiveBalls { get; } = new();

    /// <summary>Grey balls still held in the sand.</summary>
    public Dictionary<SceneObject, Ball> InactiveBalls { get; } = new();

    /// <summary>Shared contact buffer of ball activation; contacts beyond it are not seen.</summary>
    public readonly ContactPoint2D[] tmpContactPoints = new ContactPoint2D[ContactPointsBufferSize];

    /// <summary>Shared result buffer of the overlap queries of water drops, explosions, torches and fireflies.</summary>
    public readonly Collider2D[] tmpColliders = new Collider2D[CollidersBufferSize];

    private readonly List<Ball> _walk = new();

    /// <summary>The live registry of the current scene (game scene first, then puzzle scene), or null.</summary>
    public static BallsManager? ResolveActive() => BallScene.Registry;

    protected override void Awake()
    {
        BallLayers.EnsureDefined();
        BallTemplates.EnsureRegistered(TemplateLibrary.Of(Runtime));
        RuntimeSlot<ILiveBalls>.Set(Runtime, new RegistryLiveBalls(this));
        // Until the scene managers create them, the scene's look and sound holders come with the registry,
        // each on an object of its own: a newer holder destroys the older one's whole object.
        if (RuntimeSlot<BallsMaterialManager>.Get(Runtime) == null)
            new SceneObject("Balls Material Manager", Transform).AddComponent<BallsMaterialManager>().Init();
        if (RuntimeSlot<BallsSoundManager>.Get(Runtime) == null)
            new SceneObject("Balls Sound Manager", Transform).AddComponent<BallsSoundManager>();
    }

    /// <summary>Puts the ball in the map of its current state, taking it out of the other.</summary>
    public void AddBall(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var key = ball.SceneObject;
        ActiveBalls.Remove(key);
        InactiveBalls.Remove(key);
        if (ball.State != Ball.BallState.Inactive)
            ActiveBalls[key] = ball;
        else
            InactiveBalls[key] = ball;
    }

    /// <summary>Takes the object out of both maps (a destroyed ball).</summary>
    public void RemoveBall(SceneObject ballObject)
    {
        ActiveBalls.Remove(ballObject);
        InactiveBalls.Remove(ballObject);
    }

    /// <summary>Every registered ball, active ones first, into a list the registry reuses; valid until the
    /// next call.</summary>
    internal List<Ball> Snapshot()
    {
        _walk.Clear();
        foreach (var ball in ActiveBalls.Values)
            _walk.Add(ball);
        foreach (var ball in InactiveBalls.Values)
            _walk.Add(ball);
        return _walk;
    }
}
