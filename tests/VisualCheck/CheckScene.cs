/*
 * Builds the scene whose rendered picture is checked at known points. Build places the camera,
 * sand, balls, lines, particles, water, texts and deliberately broken assets, then gives a
 * SampleRecorder named world positions at which to look. Positions and colours are static fields
 * so that the things drawn and the points sampled use the same values, and BenchScene borrows some
 * of them. The UI demo is built into the same scene and handed to a driver. The returned object
 * carries only the recorder and that driver.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.VisualCheck;

/// <summary>
/// The scene the screenshot check looks at: a perspective view of a sand slab (a concave outline with a
/// pocket and a side notch, face and walls lit), toon balls in the pocket, a wavy line and a looped one, a
/// spark burst, a trail, water pooled in the notch (blurred and thresholded), world text in three scripts,
/// overlay text, and things whose files are missing or broken (they must draw magenta or fall back); then, in a
/// second picture, a UI panel over it all (<see cref="UiDemo"/>).
/// </summary>
internal sealed class CheckScene
{
    /// <summary>
    /// Used as a bit index: the main camera's mask clears 1 &lt;&lt; 4, which is 16, and the drops
    /// carry this layer so that only the liquid camera's passes bring them into the picture.
    /// </summary>
    public const int WaterLayer = 4;
    /// <summary>
    /// This name and the three below must go on matching nothing that exists, or the fallbacks
    /// would no longer be exercised.
    /// </summary>
    public const string MissingShader = "no_such_shader";
    public const string MissingTexture = "textures/no_such_image.png";
    public const string MissingFontFile = "fonts/NoSuchFont.ttf";
    public const string MissingSound = "sounds/no_such_sound.wav";

    public static readonly Color Sky = Color.FromBytes(0x1B, 0x24, 0x36);
    public static readonly Color SandLight = new(0.94f, 0.80f, 0.55f);
    public static readonly Color SandShadow = new(0.60f, 0.42f, 0.26f);
    public static readonly Color WallLight = new(0.82f, 0.64f, 0.42f);
    public static readonly Color WallShadow = new(0.46f, 0.30f, 0.19f);
    public static readonly Color TextColor = Color.FromBytes(0xF6, 0xEE, 0xDC);
    public static readonly Color SparkColor = new(1f, 0.78f, 0.3f);
    public static readonly Color TrailColor = new(0.35f, 0.95f, 1f);
    public static readonly Color Water = new(0.16f, 0.52f, 0.92f, 0.95f);

    /// <summary>
    /// Build reads this with the same index as BallPositions, so it needs at least as many entries.
    /// BenchScene cycles through it by remainder, so its length can grow freely.
    /// </summary>
    public static readonly (Color Light, Color Shadow)[] BallColors =
    [
        (new(0.98f, 0.34f, 0.32f), new(0.62f, 0.10f, 0.20f)),
        (new(0.32f, 0.62f, 1.00f), new(0.12f, 0.26f, 0.66f)),
        (new(0.45f, 0.90f, 0.40f), new(0.12f, 0.48f, 0.26f)),
        (new(1.00f, 0.86f, 0.26f), new(0.80f, 0.44f, 0.10f)),
    ];

    /// <summary>
    /// These centres lie inside the pocket cut by SandOutline, which is 3.6 wide with its lowest
    /// point at y = -1.2. Changing the outline means checking them again.
    /// </summary>
    public static readonly Vector3[] BallPositions =
    [
        new(-1.05f, -0.45f, 0.25f), new(0f, -0.52f, 0.25f), new(1.05f, -0.45f, 0.25f), new(-0.55f, 0.45f, 0.25f),
    ];

    /// <summary>
    /// Kept apart from BallPositions because this ball gets no property block and so shows the
    /// material's own colours.
    /// </summary>
    public static readonly Vector3 GreyBall = new(0.55f, 0.45f, 0.25f);
    public static readonly Vector3 CameraPosition = new(2.6f, 5.5f, -21f);
    public static readonly Vector3 CameraTarget = new(0f, 0.4f, 0f);
    /// <summary>
    /// From here on, each point is both where something is placed and the base of a sample point,
    /// so moving one moves its check as well.
    /// </summary>
    public static readonly Vector3 BurstOrigin = new(3.1f, 3.5f, -0.5f);
    public static readonly Vector3 TrailCenter = new(-2.6f, 1.5f, -0.4f);
    public static readonly Vector3 StarCenter = new(2.5f, -2.4f, -0.3f);
    public static readonly Vector3 WaterCenter = new(-3.1f, -2.85f, -0.3f);
    public static readonly Vector3 SignCenter = new(3.0f, -6.55f, -0.3f);
    public static readonly Color SignColor = new(0.30f, 0.85f, 0.75f);

    /// <summary>
    /// Null until Build assigns it, as is Ui; an instance made in another way has neither.
    /// </summary>
    public SampleRecorder Samples { get; private set; } = null!;
    public UiDemoDriver Ui { get; private set; } = null!;

    /// <summary>
    /// Adds everything to the given scene and returns handles to the parts that are needed after
    /// drawing.
    /// </summary>
    public static CheckScene Build(Scene scene)
    {
        var result = new CheckScene();

        // camera, sky
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // from above and to the right, so the sand's walls show their depth
        cameraObject.Transform.Position = CameraPosition;
        // The view direction is target minus position, here (-2.6, -5.1, 21): forward along +z,
        // tilted down and to the left. Smaller z is therefore nearer to the camera throughout this
        // scene.
        cameraObject.Transform.Rotation = Rotations.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);
        // The mask shows everything but the water layer; without it the raw glow sprites would be
        // drawn over the liquid result.
        var camera = cameraObject.AddComponent(new Camera
        {
            Projection = CameraProjection.Perspective,
            FieldOfView = 40f,
            NearClipPlane = 0.3f,
            FarClipPlane = 100f,
            BackgroundColor = Sky,
            CullingMask = ~(1 << WaterLayer),
        });
        // The low sorting order puts the backdrop behind the other sprites.
        var skyObject = scene.Create("Sky", new SpriteRenderer
        {
            Sprite = Sprite.Gradient(1f, 1f, new Gradient(Color.FromBytes(0x10, 0x14, 0x20), Color.FromBytes(0x2A, 0x3A, 0x5A))),
            SortingOrder = -100,
        });
        // Placed 10 units behind the sand's plane and scaled to 30 by 40, so that the one-unit
        // sprite fills the perspective view.
        skyObject.Transform.Position = new Vector3(0f, 0.6f, 10f);
        skyObject.Transform.LocalScale = new Vector3(30f, 40f, 1f);

        // sand
        var outline = SandOutline();
        // Face and walls are separate meshes built from the same outline, so their edges meet; the
        // walls get their own, darker material to set the depth apart.
        var sand = new Material(ShaderNames.Lit, "sand");
        sand.SetColor(ShaderNames.LightColor, SandLight);
        sand.SetColor(ShaderNames.ShadowColor, SandShadow);
        scene.Create("Sand Face", new MeshRenderer { Mesh = SandMeshes.Face(outline), Material = sand });
        var walls = new Material(ShaderNames.Lit, "sand walls");
        walls.SetColor(ShaderNames.LightColor, WallLight);
        walls.SetColor(ShaderNames.ShadowColor, WallShadow);
        scene.Create("Sand Walls", new MeshRenderer { Mesh = SandMeshes.Walls(outline, 0.8f), Material = walls });

        // balls: one shared material, colours from property blocks; the grey one keeps the material's own
        var ballMaterial = new Material(ShaderNames.ToonBall, "ball");
        var sphere = PrimitiveMeshes.Sphere(32, 20);
        // One block is refilled for each ball, and Clear removes the previous ball's values first.
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < BallPositions.Length; i++)
        {
            var renderer = new MeshRenderer { Mesh = sphere, Material = ballMaterial };
            var ball = scene.Create($"Ball {i}", renderer);
            ball.Transform.Position = BallPositions[i];
            block.Clear();
            block.SetColor(ShaderNames.BallLightColor, BallColors[i].Light);
            block.SetColor(ShaderNames.BallShadowColor, BallColors[i].Shadow);
            block.SetVector(ShaderNames.BallCurvature, new Vector4(0.05f, 0.04f, 0.75f, 0.3f));
            renderer.SetPropertyBlock(block);
        }
        scene.Create("Grey Ball", new MeshRenderer { Mesh = sphere, Material = ballMaterial }).Transform.Position = GreyBall;

        // lines: a wire over the sand, a loop round the star
        var wire = new LineRenderer { StartWidth = 0.14f, EndWidth = 0.14f, ColorGradient = new Gradient(new Color(1f, 0.45f, 0.55f), new Color(1f, 0.7f, 0.25f)) };
        var points = new Vector3[40];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by Length - 1 makes the last point land on the right end: i = 0 gives -4.4
            // and i = 39 gives 4.4. The sampled points[20] comes out near (0.11, 3.79).
            float x = -4.4f + 8.8f * i / (points.Length - 1);
            points[i] = new Vector3(x, 3.75f + MathF.Sin(x * 1.6f) * 0.25f, -0.2f);
        }
        wire.SetPositions(points);
        scene.Create("Wire", wire);
        // Loop joins the last point to the first, so the six corners are given without repeating
        // one.
        var loop = new LineRenderer { Loop = true, StartWidth = 0.07f, EndWidth = 0.07f, ColorGradient = Gradient.Solid(Color.White.WithAlpha(0.85f)) };
        var hexagon = new Vector3[6];
        // Corners are 60 degrees apart and start at 30 degrees, 1.05 from the star's centre: i = 0
        // adds about (0.91, 0.53).
        for (int i = 0; i < 6; i++)
            hexagon[i] = StarCenter + new Vector3(MathF.Cos(i * MathF.PI / 3f + MathF.PI / 6f), MathF.Sin(i * MathF.PI / 3f + MathF.PI / 6f), 0f) * 1.05f;
        loop.SetPositions(hexagon);
        scene.Create("Loop", loop);

        // shapes
        scene.Create("Star", new SpriteRenderer { Sprite = Sprite.Star(1.5f), Color = new Color(1f, 0.83f, 0.2f) }).Transform.Position = StarCenter;
        var panel = scene.Create("Panel", new SpriteRenderer { Sprite = Sprite.RoundedBox(3.6f, 0.9f, 0.3f), Color = new Color(0.1f, 0.12f, 0.2f, 0.75f) });
        panel.Transform.Position = new Vector3(-0.6f, -4.6f, -0.3f);
        var label = scene.Create("Panel Text", new TextRenderer { Text = "Уровень 7 · 关卡开始", FontSize = 0.42f, Color = TextColor, SortingOrder = 1 });
        // Slightly nearer to the camera than the panel at -0.3 and one sorting step higher, so the
        // text is not hidden by its background.
        label.Transform.Position = new Vector3(-0.6f, -4.6f, -0.35f);
        scene.Create("Circle", new SpriteRenderer { Sprite = Sprite.Circle(0.55f), Color = new Color(0.95f, 0.45f, 0.3f) }).Transform.Position = new Vector3(3.3f, -4.6f, -0.3f);

        // sparks
        var sparks = new ParticleSystem
        {
            PlayOnEnable = false,
            StartLifetime = new FloatRange(0.9f, 1.4f),
            StartSpeed = new FloatRange(2f, 4.2f),
            StartSize = new FloatRange(0.12f, 0.26f),
            StartColor = SparkColor,
            Gravity = new Vector3(0f, -6f, 0f),
            Drag = 0.6f,
            Direction = new Vector3(0.45f, 1f, 0f),
            SpreadAngle = 45f,
            SizeAtDeath = 0.3f,
            ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f))),
            RandomSeed = 7,
            Material = new Material(ShaderNames.Unlit, "sparks") { BlendMode = BlendMode.Additive },
        };
        scene.Create("Sparks", sparks).Transform.Position = BurstOrigin;
        // System has to be set here, since BurstOnStart uses it in Start without a null check. The
        // count of 80 replaces its default of 50.
        scene.Create("Burst", new BurstOnStart { System = sparks, Count = 80 });

        // trail
        var carrier = scene.Create("Trail", new TrailRenderer
        {
            Time = 0.6f,
            StartWidth = 0.3f,
            EndWidth = 0.02f,
            MinVertexDistance = 0.05f,
            ColorGradient = new Gradient(TrailColor, TrailColor.WithAlpha(0f)),
        }, new Orbit { Center = TrailCenter, Radius = 0.8f, TurnsPerSecond = 0.6f });
        carrier.Transform.Position = TrailCenter;

        // water pooled in the notch
        var drop = Sprite.Glow(1f);
        foreach (var offset in WaterDrops())
        {
            var d = scene.Create("Drop", new SpriteRenderer { Sprite = drop });
            // Without this layer the drop would be drawn directly by the main camera and left out
            // of the liquid.
            d.Layer = WaterLayer;
            d.Transform.Position = WaterCenter + offset;
        }
        LiquidCamera.Attach(scene, cameraObject, camera, WaterLayer, Water);

        // text in three scripts
        AddText(scene, "Grainfall", new Vector3(0f, 7.05f, -0.5f), 1.3f, Font.Bold);
        // The positions of the three headings are repeated as literals in the sample list below,
        // so both places must change together.
        AddText(scene, "Песок и шарики", new Vector3(0f, 5.85f, -0.5f), 0.72f, null);
        AddText(scene, "金币不足 · 到达 3 岛", new Vector3(0f, 4.95f, -0.5f), 0.72f, null);
        scene.Create("Overlay", new OverlayText());

        // bad input: each must be logged once and fall back visibly
        var broken = new Material(MissingShader, "broken");
        // The objects with faults stand in one row at y = -6.55, clear of the sand, whose lowest
        // edge is at -5.5, so a fallback is not confused with something behind it.
        var brokenQuad = scene.Create("Broken Shader", new MeshRenderer { Mesh = PrimitiveMeshes.Quad(), Material = broken });
        brokenQuad.Transform.Position = new Vector3(-3.6f, -6.55f, -0.3f);
        brokenQuad.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // The size is given explicitly because there is no image to take one from.
        var missing = scene.Create("Missing Texture", new SpriteRenderer { Sprite = Sprite.FromFile(MissingTexture), Size = new Vector2(0.7f) });
        missing.Transform.Position = new Vector3(-2.6f, -6.55f, -0.3f);
        var fallbackFont = new Font("Missing", MissingFontFile);
        var fallbackText = scene.Create("Fallback Font", new TextRenderer { Text = "fallback font", Font = fallbackFont, FontSize = 0.45f, Color = TextColor, Alignment = TextAnchor.MiddleLeft });
        fallbackText.Transform.Position = new Vector3(-1.9f, -6.55f, -0.3f);
        scene.Create("Sounds", new AudioSource { Clip = AudioClip.FromFile(MissingSound), PlayOnEnable = true },
            new ToneOnStart());

        // a world-space canvas: a small sign standing in the level, seen through the perspective camera
        var signObject = scene.Create("Sign");
        signObject.Transform.Position = SignCenter;
        signObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);   // 100 canvas units per world unit
        var sign = signObject.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldCamera = camera });
        // At a scale of 0.01 this makes the sign 1.2 by 0.6 world units.
        sign.RectTransform.SizeDelta = new Vector2(120f, 60f);
        var signFace = RectTransform.Create("Face", sign.RectTransform);
        signFace.Stretch();
        signFace.SceneObject.AddComponent(new Image { Color = SignColor }).SetRoundedBox(14f);
        var signLabel = RectTransform.Create("Label", signFace);
        signLabel.Stretch();
        // Keeps the left 50 of the 120 units free of text. The "world canvas" sample, 0.35 units
        // or 35 canvas units left of the centre, therefore hits the plain face colour.
        signLabel.OffsetMin = new Vector2(50f, 0f);
        signLabel.SceneObject.AddComponent(new Text { Value = "3D", FontSize = 44f, Color = Color.FromBytes(0x12, 0x20, 0x30) });

        // where the checks look
        var recorder = new SampleRecorder { Camera = camera };
        // Each entry pairs a name with a world position. The ball samples are moved about 0.5 from
        // the centre towards the camera, so they lie near the visible surface and not inside the
        // sphere: (-0.35, -0.05, -0.35) has a length of about 0.5. "water outside" sits 1.1 above
        // the puddle's centre, where no liquid should show.
        recorder.Points.AddRange(
        [
            ("sky", new Vector3(-4.2f, 8.0f, 10f)),
            ("sand face", new Vector3(2.7f, 1.2f, 0f)),
            ("sand face low", new Vector3(0.6f, -3.6f, 0f)),
            ("pocket gap", new Vector3(1.45f, 2.3f, 0.25f)),
            ("red lit", BallPositions[0] + new Vector3(-0.35f, -0.05f, -0.35f)),
            ("red shadow", BallPositions[0] + new Vector3(0.3f, -0.3f, -0.27f)),
            ("blue", BallPositions[1] + new Vector3(-0.35f, -0.05f, -0.35f)),
            ("grey", GreyBall + new Vector3(-0.35f, -0.05f, -0.35f)),
            ("wire", points[20]),
            ("star", StarCenter),
            ("water", WaterCenter),
            ("water outside", WaterCenter + new Vector3(0.2f, 1.1f, 0f)),
            ("burst", BurstOrigin),
            ("trail", TrailCenter),
            ("title", new Vector3(0f, 7.05f, -0.5f)),
            ("cyrillic", new Vector3(0f, 5.85f, -0.5f)),
            ("cjk", new Vector3(0f, 4.95f, -0.5f)),
            ("broken shader", brokenQuad.Transform.Position),
            ("missing texture", missing.Transform.Position),
            ("world canvas", SignCenter + new Vector3(-0.35f, 0f, 0f)),   // left of the sign's label
        ]);
        scene.Create("Samples", recorder);
        result.Samples = recorder;

        // the UI panel, shown once the 3D picture is taken
        result.Ui = scene.Create("UI Driver").AddComponent(new UiDemoDriver { Demo = UiDemo.Build(scene) });
        return result;
    }

    /// <summary>A slab 8 wide with a U-shaped pocket open at the top and a notch in its left side (counter-clockwise).</summary>
    public static List<Vector2> SandOutline()
    {
        // Starts at the bottom left corner, runs along the bottom and up the right side, then
        // enters the pocket down to (1.8, 0.6), where the curve begins.
        var outline = new List<Vector2> { new(-4f, -5.5f), new(4f, -5.5f), new(4f, 3f), new(1.8f, 3f), new(1.8f, 0.6f) };
        // Covers only the 15 inner points of the half circle. Its two ends, (1.8, 0.6) and (-1.8,
        // 0.6), are listed by hand before and after the loop, so including them here would double
        // those points. At i = 8 the angle is -90 degrees, which gives the lowest point (0, -1.2).
        for (int i = 1; i < 16; i++)
        {
            float a = -MathF.PI * i / 16f;   // round the bottom of the pocket, right to left
            outline.Add(new Vector2(MathF.Cos(a) * 1.8f, 0.6f + MathF.Sin(a) * 1.8f));
        }
        // Leaves the pocket, crosses the top to the left side and cuts the notch between y = -1.6
        // and y = -3.6. The first corner is not repeated at the end, so the list holds 28 distinct
        // points.
        outline.AddRange([new(-1.8f, 0.6f), new(-1.8f, 3f), new(-4f, 3f), new(-4f, -1.6f), new(-2.3f, -2.0f), new(-1.9f, -2.9f), new(-2.4f, -3.5f), new(-4f, -3.6f)]);
        return outline;
    }

    /// <summary>
    /// Yields 13 offsets relative to WaterCenter, not world positions. They have to overlap enough
    /// for the blur to merge them into one body, so the spacing of 0.33 is well below the glow
    /// sprite's size of 1.
    /// </summary>
    private static IEnumerable<Vector3> WaterDrops()
    {
        // a puddle: two rows resting on the notch's floor and a few drops on top
        for (int i = 0; i < 6; i++)
            yield return new Vector3(-0.75f + i * 0.33f, -0.35f + (i % 2) * 0.08f, 0f);
        // Runs from -0.6 to 0.72, shifted by 0.15 against the row below so that these drops sit
        // over its gaps.
        for (int i = 0; i < 5; i++)
            yield return new Vector3(-0.6f + i * 0.33f, 0.05f, 0f);
        // Two single drops at uneven heights break up the straight top edge of the puddle.
        yield return new Vector3(-0.3f, 0.38f, 0f);
        yield return new Vector3(0.15f, 0.35f, 0f);
    }

    /// <summary>
    /// The text also serves as the object's name. A null font is passed on as it is and leaves the
    /// choice to TextRenderer, which is how the Cyrillic and Chinese headings are drawn.
    /// </summary>
    private static void AddText(Scene scene, string text, Vector3 position, float size, Font? font)
    {
        var label = scene.Create(text, new TextRenderer { Text = text, FontSize = size, Color = TextColor, Font = font });
        label.Transform.Position = position;
    }
}
