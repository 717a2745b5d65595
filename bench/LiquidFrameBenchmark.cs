using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Bench;

/// <summary>
/// Whole frames of 300 balls and 300 water drops poured together into the sand cup of <see cref="SandSlab"/>,
/// with the game scene's water camera drawing them, against the bare physics step of the same 600 bodies. Each
/// frame also does what the window host does on the CPU for the liquid pass: it walks the drawn renderers for
/// the ones the water camera sees (corners and frustum test of each drop's sprite) and runs the blur chain's
/// blits against the runtime's texture pool. Each operation is <see cref="SandSlab.StepsPerOperation"/> frames
/// of one physics step each; divide by it for one frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(20)]
[IterationCount(15)]
[SameProcess]
public class LiquidFrameBenchmark
{
    private const int Balls = 300;
    private const int Drops = 300;
    private const int SettleFrames = 400;

    private HeadlessHost? _host;
    private PhysicsWorld2D? _world;

    [IterationSetup(Target = nameof(BarePhysicsStep))]
    public void SetUpBare() => Build(Mode.Bare);

    [IterationSetup(Target = nameof(PlainBallFrames))]
    public void SetUpPlain() => Build(Mode.Plain);

    [IterationSetup(Target = nameof(LiquidFrames))]
    public void SetUpLiquid() => Build(Mode.Liquid);

    [IterationSetup(Target = nameof(SettledLiquidFrames))]
    public void SetUpSettled()
    {
        Build(Mode.Liquid);
        _host!.Step(SettleFrames);
    }

    [IterationCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => BallSlabScene.StepBare(_world!);

    /// <summary>The same 600 bodies as plain balls: the liquids' own cost is the gap to <see cref="LiquidFrames"/>.</summary>
    [Benchmark]
    public void PlainBallFrames() => _host!.Step(SandSlab.StepsPerOperation);

    [Benchmark]
    public void LiquidFrames() => _host!.Step(SandSlab.StepsPerOperation);

    /// <summary>The same scene once the pour has come to rest: what the drops cost (and allocate) in steady state.</summary>
    [Benchmark]
    public void SettledLiquidFrames() => _host!.Step(SandSlab.StepsPerOperation);

    private enum Mode
    {
        Bare,
        Plain,
        Liquid,
    }

    private void Build(Mode mode)
    {
        _host = HeadlessHost.Create(delta: SandSlab.Step, failOnLoggedError: false);
        var runtime = _host.Runtime;
        runtime.Input.ScreenWidth = 1080;
        runtime.Input.ScreenHeight = 1920;
        _world = PhysicsWorld2D.Of(runtime);
        LevelContent.EnsureRegistered(runtime);
        var level = _host.Scene.Create("level");
        BallSlabScene.AddSand(_host.Scene, level);
        var bodies = _host.Scene.Create("bodies", level);
        int total = Balls + Drops;
        if (mode == Mode.Bare)
        {
            BallSlabScene.AddBareBodies(_host.Scene, bodies, total, SizeOf);
            return;
        }

        var cameraObject = _host.Scene.Create("Main Camera", new Camera { Orthographic = true, OrthographicSize = 6.4f });
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, SandSlab.Strips * SandSlab.StripHeight, -10f);
        var water = LiquidCameras.Install(_host.Scene, cameraObject);
        water.SceneObject.AddComponent<LiquidPassOnCpu>();
        _host.Scene.Create("Balls Registry", new BallsManager());
        var dropTemplate = TemplateLibrary.Of(runtime).Load(WaterTemplates.WaterDropPath)!;
        for (int i = 0; i < total; i++)
        {
            var at = new Vector3(SandSlab.BallStart(i), 0f);
            // every other body a drop, so water and balls mix as a pour does
            if (mode == Mode.Liquid && i % 2 == 1)
            {
                water.Take(dropTemplate, at, bodies.Transform);
                continue;
            }
            var ball = Templates.Instantiate(BallTemplates.BallPath, at, Quaternion.Identity, bodies.Transform)!.GetComponent<Ball>()!;
            ball.Transform.LocalScale = new Vector3(SizeOf(i));
            ball.State = Ball.BallState.Active;
        }
        _host.Step(1);   // first frames' set-up (styles, sizes, the camera's texture) before the clock starts
        for (int i = 0; i < bodies.Transform.ChildCount; i++)
        {
            var child = bodies.Transform.GetChild(i);
            if (child.SceneObject.GetComponent<Ball>() != null)
                child.LocalScale = new Vector3(SizeOf(i));
        }
        _world.SyncTransforms();
    }

    // every other body is a drop's size, in all three scenes
    private static float SizeOf(int i) => i % 2 == 1 ? WaterTemplates.DropRadius * 2f : SandSlab.BallRadius * 2f;

    /// <summary>The window host's CPU work for the water camera, done where the headless host draws nothing.</summary>
    private sealed class LiquidPassOnCpu : Component, IImageEffectContext
    {
        private readonly Vector3[] _corners = new Vector3[4];
        private Camera? _camera;
        private FourTapBlur? _blur;

        public int Seen { get; private set; }

        protected override void LateUpdate()
        {
            _camera ??= GetComponent<Camera>();
            _blur ??= GetComponent<FourTapBlur>();
            if (_camera == null || !_camera.Enabled || _camera.TargetTexture == null || _blur == null)
                return;
            var frustum = _camera.Frustum;
            var renderers = RenderWorld.Of(Runtime).Renderers;
            int seen = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!_camera.SeesLayer(r.SceneObject.Layer) || r is not SpriteRenderer sprite)
                    continue;
                sprite.GetWorldCorners(_corners);
                var box = Bounds.FromMinMax(Vector3.Min(Vector3.Min(_corners[0], _corners[1]), Vector3.Min(_corners[2], _corners[3])),
                    Vector3.Max(Vector3.Max(_corners[0], _corners[1]), Vector3.Max(_corners[2], _corners[3])));
                if (frustum.Intersects(box))
                    seen++;
            }
            Seen = seen;
            var source = GetTemporary(_camera.TargetTexture.Width, _camera.TargetTexture.Height);
            _blur.OnRenderImage(source, _camera.TargetTexture, this);
            ReleaseTemporary(source);
            RenderWorld.Of(Runtime).TexturePool.EndFrame();
        }

        public RenderTexture GetTemporary(int width, int height) => RenderWorld.Of(Runtime).TexturePool.GetTemporary(width, height);

        public void ReleaseTemporary(RenderTexture texture) => RenderWorld.Of(Runtime).TexturePool.ReleaseTemporary(texture);

        public void Blit(Texture source, RenderTexture? destination, Material? material = null) { }
    }
}
