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
/// The puzzle levels' parts built in code: "Puzzle/Goal", a glass bottle open at the top with a lamp above
/// it for the colour it wants, onto which a level adds its <see cref="PuzzleFinish"/> (the goal finds its
/// parts by name), and "Puzzle/Ball", a puzzle ball in play.
/// </summary>
public static class PuzzleGoalTemplates
{
    public const string GoalPath = "Puzzle/Goal";
    public const string BallPath = "Puzzle/Ball";

    /// <summary>A puzzle ball's diameter.</summary>
    public const float PuzzleBallSize = 0.6f;

    // wider than two balls side by side, so two that reach the mouth together both drop in rather than wedge
    // there; thin walls keep it narrow enough for five bottles abreast
    public const float InnerWidth = 1.22f;
    public const float InnerHeight = 0.95f;
    public const float Wall = 0.06f;

    /// <summary>Half the funnel's width at its top, which stands <see cref="FunnelHeight"/> above the mouth.</summary>
    public const float FunnelHalfWidth = 0.68f;
    public const float FunnelHeight = 0.32f;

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
        var scale = new SceneObject(PuzzleFinish.BottleName, root.Transform);
        Solid(scale.Transform, "Wall Left", glass, new Vector3(-half, wallY, 0f), new Vector3(Wall, InnerHeight + Wall, 0.8f));
        Solid(scale.Transform, "Wall Right", glass, new Vector3(half, wallY, 0f), new Vector3(Wall, InnerHeight + Wall, 0.8f));
        Solid(scale.Transform, "Floor", glass, new Vector3(0f, -Wall * 0.5f, 0f), new Vector3(InnerWidth + 2f * Wall, Wall, 0.8f));
        MechanismLooks.Box(scale.Transform, "Back", glass, new Vector3(0f, wallY, 0.35f), new Vector3(InnerWidth, InnerHeight, 0.05f));
        MechanismLooks.Box(scale.Transform, "Rim Left", rim, new Vector3(-half, InnerHeight + Wall * 0.25f, -0.05f), new Vector3(Wall * 1.6f, Wall * 0.5f, 0.9f));
        MechanismLooks.Box(scale.Transform, "Rim Right", rim, new Vector3(half, InnerHeight + Wall * 0.25f, -0.05f), new Vector3(Wall * 1.6f, Wall * 0.5f, 0.9f));

        // the funnel gathers a ball that comes down anywhere over it into the mouth
        float mouth = InnerWidth * 0.5f + Wall;
        var lip = new Vector2(FunnelHalfWidth - mouth, FunnelHeight);
        float length = lip.Length() + Wall;
        float angle = MathF.Atan2(lip.Y, lip.X) * 180f / MathF.PI;
        var centre = new Vector2((FunnelHalfWidth + mouth) * 0.5f, InnerHeight + Wall * 0.5f + FunnelHeight * 0.5f);
        SolidTurned(scale.Transform, "Funnel Left", rim, new Vector3(-centre.X, centre.Y, 0f), new Vector3(length, Wall * 0.8f, 0.8f), 180f - angle);
        SolidTurned(scale.Transform, "Funnel Right", rim, new Vector3(centre.X, centre.Y, 0f), new Vector3(length, Wall * 0.8f, 0.8f), angle);

        // the lamp on the bottle's face shows the colour the goal wants; white takes any colour
        MechanismLooks.Disc(scale.Transform, "Color Display", MechanismLooks.Lit("goal lamp", Color.White),
            new Vector3(0f, InnerHeight * 0.8f, -0.45f), 0.26f, 0.06f);

        var detect = new SceneObject("Ball Detect", root.Transform);
        detect.Transform.LocalPosition = new Vector3(0f, PuzzleBallSize * 0.5f, 0f);
        detect.AddComponent(new CircleCollider2D { Radius = PuzzleBallSize * 0.45f, IsTrigger = true });

        Squeezed(scale.Transform, "Ball Squeeze", PuzzleBallSize * 0.5f);
        Squeezed(scale.Transform, "Ball Squeeze Second", PuzzleBallSize * 0.5f + PuzzleBallSize * 0.3f);
        root.AddComponent(new AudioSource { Clip = MechanismSounds.ButtonClick, Volume = 0.7f });

        return root;
    }

    private static void SolidTurned(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float angle)
    {
        var part = MechanismLooks.Box(parent, name, material, centre, size, angle);
        part.AddComponent(new BoxCollider2D { Size = Vector2.One });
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
