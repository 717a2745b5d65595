/*
 * Fills a scene with a fixed load for measuring frame time. Build creates the camera, the lit
 * grid, the balls, the liquid drops and a title, and registers balls and drops with one
 * SpriteMover, whose Update moves them each frame. Colours and the water layer come from
 * CheckScene, so changes there also change this load.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>The load the frame budget is measured on: 300 moving ball sprites, a 2 048-triangle lit mesh and the liquid passes over 80 drops.</summary>
internal static class BenchScene
{
    public const int Balls = 300;
    public const int Drops = 80;
    public const int GridCells = 32;   // 32 × 32 × 2 = 2 048 triangles
    /// <summary>
    /// Plain text that repeats the constants above, so it has to be edited along with them.
    /// </summary>
    public const string Description = "300 ball sprites, a 2048-triangle mesh, liquid camera with a 4-tap blur over 80 drops";

    public static void Build(Scene scene)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // The mask clears only the water layer's bit, so this camera skips the drops and leaves
        // them to the liquid camera.
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = CheckScene.Sky, CullingMask = ~(1 << CheckScene.WaterLayer) });

        var sand = new Material(ShaderNames.Lit, "sand");
        sand.SetColor(ShaderNames.LightColor, CheckScene.SandLight);
        sand.SetColor(ShaderNames.ShadowColor, CheckScene.SandShadow);
        scene.Create("Grid", new MeshRenderer { Mesh = SandMeshes.Grid(8.6f, 14f, GridCells), Material = sand });

        var circle = Sprite.Circle(0.5f);
        var mover = new SpriteMover();
        // A fixed seed gives the same layout in each run. Adding or reordering NextDouble calls
        // shifts the values that follow and makes timings harder to compare.
        var random = new Random(3);
        for (int i = 0; i < Balls; i++)
        {
            var (light, _) = CheckScene.BallColors[i % CheckScene.BallColors.Length];
            var ball = scene.Create("Ball", new SpriteRenderer { Sprite = circle, Color = light });
            ball.Transform.Position = new Vector3((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 14f - 7f, -0.5f);
            // Each component falls between -2 and 2 units per second; the drops below get a
            // quarter of that.
            mover.Add(ball.Transform, new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 4f);
        }
        var drop = Sprite.Glow(0.9f);
        for (int i = 0; i < Drops; i++)
        {
            var d = scene.Create("Drop", new SpriteRenderer { Sprite = drop });
            d.Layer = CheckScene.WaterLayer;
            d.Transform.Position = new Vector3((float)random.NextDouble() * 5f - 2.5f, (float)random.NextDouble() * 3f - 6f, -0.3f);
            mover.Add(d.Transform, new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
        }
        scene.Create("Mover", mover);
        LiquidCamera.Attach(scene, cameraObject, camera, CheckScene.WaterLayer, CheckScene.Water);
        scene.Create("Title", new TextRenderer { Text = "Grainfall · Песок · 沙", FontSize = 0.8f, Color = CheckScene.TextColor })
            .Transform.Position = new Vector3(0f, 7f, -1f);
    }

    /// <summary>Bounces every registered transform inside the view; one behaviour for all, as a ball registry would.</summary>
    private sealed class SpriteMover : Behaviour
    {
        private readonly List<(Transform Transform, Vector2 Velocity)> _items = new();

        public void Add(Transform transform, Vector2 velocity) => _items.Add((transform, velocity));

        protected override void Update()
        {
            float dt = Runtime.Time.DeltaTime;
            for (int i = 0; i < _items.Count; i++)
            {
                var (t, v) = _items[i];
                var p = t.Position + new Vector3(v * dt, 0f);
                // The limits lie slightly outside the starting area of 4 by 7 units either side,
                // so nothing begins beyond them.
                if (p.X is < -4.3f or > 4.3f)
                    v.X = -v.X;
                if (p.Y is < -7.5f or > 7.5f)
                    v.Y = -v.Y;
                t.Position = p;
                // The tuple was copied out of the list, so a turned velocity is lost unless it is
                // written back.
                _items[i] = (t, v);
            }
        }
    }
}
