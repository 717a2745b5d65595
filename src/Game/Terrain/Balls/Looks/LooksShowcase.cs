using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// A scene that lays the ball looks side by side, for the eye and for the window check: a row of ball
/// types, a row of the style kinds (coloured, textured, model, travel, gems, grey, ghost), a row of the
/// effects and hit and motion visuals (swung back and forth so they flash, spark, cycle, tilt and trail),
/// and all 72 skins as medium balls in one colour. No gravity, no level: only the balls and their looks.
/// </summary>
public static class LooksShowcase
{
    public const string SceneName = "Looks Showcase";

    private const float Cell = 0.5f;
    private const int Columns = 9;
    private const float CameraSize = 4.1f;
    private static readonly Color Backdrop = new(0.8f, 0.76f, 0.88f);   // lavender: no skin's middle is near it
    private static readonly Color TitleColor = new(0.35f, 0.28f, 0.22f);

    /// <summary>Registers the scene on <paramref name="runtime"/>; when <paramref name="samplesPath"/> is given the
    /// scene writes there, every half second, where each of its balls is on the screen (see <see cref="ShowcaseSamples"/>).</summary>
    public static void Register(Runtime runtime, string? samplesPath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneName, scene => Build(scene, samplesPath));
    }

    private static void Build(Scene scene, string? samplesPath)
    {
        var runtime = scene.Runtime;
        LevelContent.EnsureRegistered(runtime);
        PhysicsWorld2D.Of(runtime).Gravity = Vector2.Zero;

        var camera = new Camera { Orthographic = true, OrthographicSize = CameraSize, BackgroundColor = Backdrop };
        var cameraObject = scene.Create("Main Camera", camera);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        var looks = scene.Create("Looks", new BallsMaterialManager()).GetComponent<BallsMaterialManager>()!;
        scene.Create("Ball Sounds", new BallsSoundManager());
        var samples = new ShowcaseSamples { Camera = camera, SamplesPath = samplesPath };
        scene.Create("Samples", samples);
        var blue = looks.ballsMaterials[Math.Min(5, looks.ballsMaterials.Length - 1)];

        float top = CameraSize - 0.45f;
        // the ball types, in the order of their numbers
        Title(scene, "types", top);
        float y = top - 0.5f;
        var types = Enum.GetValues<Ball.BallType>();
        for (int i = 0; i < types.Length && i < Columns; i++)
        {
            var ball = Place(samples, "type " + types[i], Column(i), y, types[i], size: types[i] is Ball.BallType.Big or Ball.BallType.Snowball or Ball.BallType.BonusSnowball ? 0.45f : 0.36f);
            if (types[i] == Ball.BallType.BonusGem)
                ball.UseStyle(looks.ballStyleGems!, looks.bonusLevelGemMaterial);
        }

        // the style kinds and states
        Title(scene, "styles", y - 0.45f);
        y -= 0.95f;
        var styles = looks.ballStylesNew;
        Place(samples, "colored", Column(0), y, Ball.BallType.Small).UseStyle(styles[0]!, blue);
        Place(samples, "textured", Column(1), y, Ball.BallType.Medium).UseStyle(styles[5]!, blue);
        Place(samples, "model", Column(2), y, Ball.BallType.Medium).UseStyle(styles[45]!, blue);
        Place(samples, "model small", Column(3), y, Ball.BallType.Small).UseStyle(styles[45]!, blue);
        Place(samples, "travel", Column(4), y, Ball.BallType.Small).UseStyle(looks.ballStylePuzzleSpecialOffer!, blue);
        Place(samples, "gem", Column(5), y, Ball.BallType.BonusGem).UseStyle(looks.ballStyleGems!, looks.bonusLevelGemMaterial);
        Place(samples, "grey", Column(6), y, Ball.BallType.Small, Ball.BallState.Inactive).UseStyle(styles[1]!, blue);
        Ghost(Place(samples, "ghost", Column(7), y, Ball.BallType.Small), styles[0]!, blue);
        Ghost(Place(samples, "ghost model", Column(8), y, Ball.BallType.Medium), styles[8]!, blue);

        // the effects and the hit and motion visuals, swung so they play
        Title(scene, "effects and visuals", y - 0.45f);
        y -= 0.95f;
        var effects = looks.ballEffects;
        var swung = new List<Ball?>();
        var glow = Place(samples, "effect glow", Column(0), y, Ball.BallType.Small);
        glow.UseStyle(styles[0]!, blue);
        effects[1]?.ApplyToBall(glow);
        var chrome = Place(samples, "effect chrome", Column(1), y, Ball.BallType.Small);
        chrome.UseStyle(styles[0]!, blue);
        effects[3]?.ApplyToBall(chrome);
        var comet = Place(samples, "effect comet", Column(2), y, Ball.BallType.Small);
        comet.UseStyle(styles[0]!, blue);
        effects[4]?.ApplyToBall(comet);
        // the tail needs a longer path than the hits do
        samples.SetMoving(comet);
        scene.Create("Comet Kicker", new ShowcaseKicker { Balls = [comet], Speed = 1.6f, Period = 0.3f });
        int[] visuals = [24, 51, 49, 48, 50, 4];   // sparks, flash, faces, water, puff, colour cycling
        for (int i = 0; i < visuals.Length; i++)
        {
            var ball = Place(samples, "visual " + BallSkins.Table[visuals[i]].Name, Column(3 + i), y, Ball.BallType.Medium);
            ball.UseStyle(styles[visuals[i]]!, blue);
            swung.Add(ball);
            samples.SetMoving(ball);
        }
        scene.Create("Kicker", new ShowcaseKicker { Balls = swung.ToArray(), Speed = 1.2f, Period = 0.2f });

        // every skin, as a medium ball in one colour
        Title(scene, "72 skins", y - 0.45f);
        y -= 0.95f;
        for (int id = 0; id < styles.Length; id++)
        {
            var ball = Place(samples, "skin " + id, Column(id % Columns), y - Cell * (id / Columns), Ball.BallType.Medium);
            ball.UseStyle(styles[id]!, blue);
        }
    }

    private static float Column(int i) => (i - (Columns - 1) / 2f) * Cell;

    private static void Title(Scene scene, string text, float y)
    {
        var title = scene.Create("Title " + text, new TextRenderer { Text = text, FontSize = 0.22f, Color = TitleColor, Alignment = TextAnchor.MiddleLeft });
        title.Transform.Position = new Vector3(-Columns * Cell / 2f, y, -0.5f);
    }

    private static Ball Place(ShowcaseSamples samples, string name, float x, float y, Ball.BallType type,
        Ball.BallState state = Ball.BallState.Active, float size = 0.36f)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(x, y, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
        ball.SceneObject.Name = name;
        ball.Transform.LocalScale = new Vector3(size, size, size);
        ball.type = type;
        ball.State = state;
        // held in place: the swung balls pass their neighbours without pushing them out of the row
        if (ball.Rigidbody != null)
            ball.Rigidbody.BodyType = RigidbodyType2D.Kinematic;
        samples.Add(name, ball);
        return ball;
    }

    private static void Ghost(Ball ball, BallStyle style, Material colour)
    {
        ball.UseStyle(style, colour);
        BallGhostLook.SetGhost(ball, true);
    }
}
