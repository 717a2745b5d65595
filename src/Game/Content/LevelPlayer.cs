using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Content;

/// <summary>
/// The least of a game scene that plays a level headless: a registered game root with the ball registry and
/// an event hub, the level loader, and a fixed orthographic camera that shows the whole level. A level is
/// built from its catalogue entry through the loader and gets a truck on its finish place, as the scene
/// manager gives it; the scene manager itself is not needed. The content tests and the level-digger tool
/// both play through it.
/// </summary>
public sealed class LevelPlayer
{
    public const float Delta = 0.02f;   // one frame, one physics step
    public const float ViewHeight = 26f;
    public const float DigSettleSeconds = 25f;

    /// <summary>The ball cap of every flow but the content events'.</summary>
    public const int FlowBallCap = 100;

    private const float CutSeconds = 2f;          // the pockets cut their cavities at their first frame
    private const float StarTwoShare = 0.65f;
    private const float StarThreeShare = 0.8f;
    private const int SettleGraceFrames = 30;
    private const float SettledSeconds = 1f;
    private const int LiquidSandRedigs = 3;

    private string[]? _chunkNames;

    public LevelPlayer(HeadlessHost host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        LevelContent.EnsureRegistered(Runtime);
        var scene = Host.Scene;
        Camera = new Camera { Orthographic = true, OrthographicSize = ViewHeight / 2f };
        var cameraObject = scene.Create("Main Camera", Camera);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -20f);

        Events = new EventsManager();
        Registry = scene.Create("Balls", new BallsManager()).GetComponent<BallsManager>()!;
        SceneRoots.Register(SceneRootKind.Game, new PlaySceneRoot { Parts = new() { BallsManager = Registry, Events = Events } });
        Loader = scene.Create("Level Loader", new LevelLoader()).GetComponent<LevelLoader>()!;
    }

    /// <summary>A headless host on a memory store and a manual clock, stepping <see cref="Delta"/> a frame.</summary>
    public static HeadlessHost CreateHost(bool failOnLoggedError = false) =>
        HeadlessHost.Create(delta: Delta, failOnLoggedError: failOnLoggedError);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Camera Camera { get; }
    public EventsManager Events { get; }
    public BallsManager Registry { get; }
    public LevelLoader Loader { get; }
    public Level? Level { get; private set; }
    public BallsCounter? Truck { get; private set; }

    /// <summary>The chunk names generated entries are built from (a table's chunk list); no flow names them here.</summary>
    public void UseChunkPool(string[]? chunkNames) => _chunkNames = chunkNames;

    /// <summary>The request for <paramref name="entry"/>: read with id 0, from the chunk pool set here.</summary>
    public LevelRequest Request(string entry, int maximumBalls = FlowBallCap) => LevelRequest.ForEntry(entry, _chunkNames, maximumBalls);

    /// <summary>Builds the entry's level, puts the truck on its finish place and frames the camera on it.</summary>
    public Level Start(string entry, int carId = 0, int maximumBalls = FlowBallCap)
    {
        var level = Loader.InstantiateLevel(Request(entry, maximumBalls)) ?? throw new InvalidOperationException($"the loader built nothing for '{entry}'");
        Initialize(level, carId);
        var place = level.GetFinishPlace();
        var top = level.Transform.Find("StartPoint")?.Position.Y ?? 0f;
        float bottom = (place?.Transform.Position.Y ?? -7f) - 3f;
        Camera.Transform.Position = new Vector3(0f, (top + bottom) / 2f, -20f);
        // a tall level is framed whole, so the digger's finger stays on screen
        Camera.OrthographicSize = MathF.Max(ViewHeight, top - bottom + 2f) / 2f;
        return level;
    }

    /// <summary>What the scene manager does with a level that woke: the truck on its finish place, then
    /// <see cref="Level.OnInitialized"/>.</summary>
    public void Initialize(Level level, int carId = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        var place = level.GetFinishPlace();
        if (place != null)
        {
            var template = TemplateLibrary.Of(Runtime).Load(TruckTemplates.PathOf(carId))!;
            Truck = SceneObject.Instantiate(template, place.Transform.Position, Quaternion.Identity, level.Transform).GetComponent<BallsCounter>();
            level.FinishBucket = Truck;
        }
        level.OnInitialized();
    }

    /// <summary>Steps until no ball has moved for <see cref="SettledSeconds"/> (the scene manager's settle check,
    /// held a while, so a lone ball resting on a shallow slope is not taken for the end), at most
    /// <paramref name="maxSeconds"/>.</summary>
    public bool SettleWithin(float maxSeconds)
    {
        int frames = (int)(maxSeconds / Host.Delta);
        int needed = Math.Max(1, (int)(SettledSeconds / Host.Delta));
        int still = 0;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            // a burning fuse or a boring drill is not the end, though no ball moves yet
            still = i > SettleGraceFrames && Level!.IsEverythingSettled() && !LevelDiggerMechanisms.Busy(Level) ? still + 1 : 0;
            if (still >= needed)
                return true;
        }
        return false;
    }

    /// <summary>The stars the scene manager would award for what the truck holds now.</summary>
    public int Stars
    {
        get
        {
            var level = Level;
            if (level == null)
                return 0;
            int balls = Truck?.BallsCount ?? 0;
            int stars = 0;
            if (balls >= level.BallsToWin)
                stars = 1;
            if (balls > StarTwoShare * level.BallsOnStart)
                stars = 2;
            if (balls > StarThreeShare * level.BallsOnStart)
                stars = 3;
            return stars;
        }
    }

    /// <summary>Builds the entry's level, lets the cavities open, digs the automated route and waits for the balls to settle.</summary>
    public LevelPlayResult Play(string entry, float settleSeconds = DigSettleSeconds)
    {
        var level = Start(entry);
        Host.StepSeconds(CutSeconds);
        var digger = new LevelDigger(Host, Camera);
        digger.Tap(LevelDiggerMechanisms.Taps(level));
        digger.Hold(LevelDiggerMechanisms.Holds(level));
        foreach (var track in LevelDiggerMechanisms.Drags(level))
            digger.Drag(track);
        var route = LevelDigger.PlanRoute(level);
        foreach (var turn in LevelDiggerMechanisms.Turns(level, route))
            digger.Drag(turn);
        digger.Dig(route);
        bool settled = SettleWithin(settleSeconds);
        // liquid sand that flowed back over waiting balls is dug again, as a player would
        for (int i = 0; i < LiquidSandRedigs; i++)
        {
            var strokes = LevelDiggerMechanisms.LiquidSandRedigs(level, Registry.ActiveBalls.Values.Where(b => b.IsAlive).Select(b => b.Transform.Position2D), route).ToList();
            if (strokes.Count == 0)
                break;
            foreach (var stroke in strokes)
                digger.Dig(stroke);
            settled = SettleWithin(settleSeconds);
        }
        return new LevelPlayResult(entry, Stars, Truck?.BallsCount ?? 0, level.BallsOnStart, level.BallsToWin, settled);
    }
}
