using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Goals;

/// <summary>
/// The puzzle levels' parts built in code: "Puzzle/Goal", a glass bottle open at the top that takes one
/// puzzle ball and shows the colour it wants on a lamp above it, and "Puzzle/Ball", a puzzle ball in play.
/// </summary>
public static class PuzzleGoalTemplates
{
    public const string GoalPath = "Puzzle/Goal";
    public const string BallPath = "Puzzle/Ball";

    /// <summary>A puzzle ball's diameter; the bottle's mouth lets one through at a time.</summary>
    public const float PuzzleBallSize = 0.6f;

    public const float InnerWidth = 0.78f;
    public const float InnerHeight = 0.95f;
    public const float Wall = 0.1f;

    private static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.45f);
    private static readonly Color GlassRim = new(0.85f, 0.95f, 1f, 0.8f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(GoalPath))
            library.Register(GoalPath, BuildGoal);
        if (!registered.Contains(BallPath))
            library.Register(BallPath, BuildBall);
    }

    private static SceneObject BuildBall(Runtime runtime)
    {
        var ball = BallTemplates.BuildBall(TemplateLibrary.Of(runtime));
        ball.Name = "Puzzle Ball";
        ball.Transform.LocalScale = new Vector3(PuzzleBallSize);
        var component = ball.GetComponent<Ball>()!;
        component.type = Ball.BallType.Puzzle;
        component.currentState = Ball.BallState.Active;
        return ball;
    }

    private static SceneObject BuildGoal(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Goal", runtime);
        var glass = MechanismLooks.Lit("goal glass", Glass);
        glass.BlendMode = BlendMode.Alpha;
        var rim = MechanismLooks.Lit("goal rim", GlassRim);
        float half = InnerWidth * 0.5f + Wall * 0.5f;
        float wallY = InnerHeight * 0.5f;
        var scale = new SceneObject("Bottle", root.Transform);
        Solid(scale.Transform, "Wall Left", glass, new Vector3(-half, wallY, 0f), new Vector3(Wall, InnerHeight + Wall, 0.8f));
        Solid(scale.Transform, "Wall Right", glass, new Vector3(half, wallY, 0f), new Vector3(Wall, InnerHeight + Wall, 0.8f));
        Solid(scale.Transform, "Floor", glass, new Vector3(0f, -Wall * 0.5f, 0f), new Vector3(InnerWidth + 2f * Wall, Wall, 0.8f));
        MechanismLooks.Box(scale.Transform, "Back", glass, new Vector3(0f, wallY, 0.35f), new Vector3(InnerWidth, InnerHeight, 0.05f));
        MechanismLooks.Box(scale.Transform, "Rim Left", rim, new Vector3(-half, InnerHeight + Wall * 0.25f, -0.05f), new Vector3(Wall * 1.6f, Wall * 0.5f, 0.9f));
        MechanismLooks.Box(scale.Transform, "Rim Right", rim, new Vector3(half, InnerHeight + Wall * 0.25f, -0.05f), new Vector3(Wall * 1.6f, Wall * 0.5f, 0.9f));

        // the lamp above the bottle shows the colour the goal wants; white takes any colour
        var lamp = MechanismLooks.Disc(scale.Transform, "Color Display", MechanismLooks.Lit("goal lamp", Color.White),
            new Vector3(0f, InnerHeight + 0.35f, -0.2f), 0.3f, 0.08f);

        var detect = new SceneObject("Ball Detect", root.Transform);
        detect.Transform.LocalPosition = new Vector3(0f, PuzzleBallSize * 0.5f, 0f);
        var area = detect.AddComponent(new CircleCollider2D { Radius = PuzzleBallSize * 0.45f, IsTrigger = true });

        var first = Squeezed(scale.Transform, "Ball Squeeze", PuzzleBallSize * 0.5f);
        var second = Squeezed(scale.Transform, "Ball Squeeze Second", PuzzleBallSize * 0.5f + PuzzleBallSize * 0.3f);
        var sound = root.AddComponent(new AudioSource { Clip = MechanismSounds.ButtonClick, Volume = 0.7f });

        root.AddComponent(new PuzzleFinish
        {
            ScaleAnimationRoot = scale.Transform,
            ColorDisplay = lamp.GetComponent<MeshRenderer>(),
            BallDetect = area,
            BallSqueeze = first,
            BallSqueezeRenderer = first.GetComponent<MeshRenderer>(),
            BallSqueezeSecond = second,
            BallSqueezeRendererSecond = second.GetComponent<MeshRenderer>(),
            BallInSound = sound,
            FireworkSound = sound,
        });
        return root;
    }

    private static void Solid(Transform parent, string name, Material material, Vector3 centre, Vector3 size)
    {
        var part = MechanismLooks.Box(parent, name, material, centre, size);
        part.AddComponent(new BoxCollider2D { Size = Vector2.One });
    }

    // a locked ball, squeezed a little flatter than it came in
    private static SceneObject Squeezed(Transform parent, string name, float y)
    {
        var squeeze = MechanismLooks.Part(parent, name, BallMesh.Shared, MechanismLooks.Lit(name, Color.White),
            new Vector3(0f, y, -0.1f), new Vector3(PuzzleBallSize * 1.05f, PuzzleBallSize * 0.9f, PuzzleBallSize));
        squeeze.SetActive(false);
        return squeeze;
    }
}
