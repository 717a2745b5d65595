using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Finish;
using Grainfall.Game.Levels;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Utils;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The least of a game scene that plays a level headless: a registered game root with the ball registry and
/// an event hub, the level loader, and a fixed orthographic camera that shows the whole level. A level is
/// built from its catalogue entry through the loader and gets truck 0 on its finish place, as the scene
/// manager gives it; the scene manager itself is not needed.
/// </summary>
internal sealed class LevelPlayWorld : IDisposable
{
    public const float Delta = 0.02f;   // one frame, one physics step
    public const float ViewHeight = 26f;

    public LevelPlayWorld(bool failOnLoggedError = true)
    {
        Game = TestGame.Create(failOnLoggedError: failOnLoggedError, delta: Delta);
        LevelContent.EnsureRegistered(Runtime);
        var scene = Host.Scene;
        Camera = new Camera { Orthographic = true, OrthographicSize = ViewHeight / 2f };
        var cameraObject = scene.Create("Main Camera", Camera);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -20f);

        Events = new EventsManager();
        Registry = scene.Create("Balls", new BallsManager()).GetComponent<BallsManager>()!;
        SceneRoots.Register(SceneRootKind.Game, new FakeSceneRoot { BallsManager = Registry, Events = Events });
        Loader = scene.Create("Level Loader", new LevelLoader()).GetComponent<LevelLoader>()!;
    }

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public Runtime Runtime => Game.Runtime;
    public Camera Camera { get; }
    public EventsManager Events { get; }
    public BallsManager Registry { get; }
    public LevelLoader Loader { get; }
    public Level? Level { get; private set; }
    public BallsCounter? Truck { get; private set; }

    /// <summary>Builds the entry's level, puts the truck on its finish place and frames the camera on it.</summary>
    public Level Start(string entry, int carId = 0)
    {
        var level = Loader.InstantiateLevel(0, entry, 100) ?? throw new InvalidOperationException($"the loader built nothing for '{entry}'");
        Initialize(level, carId);
        var place = level.GetFinishPlace();
        var top = level.Transform.Find("StartPoint")?.Position.Y ?? 0f;
        float bottom = (place?.Transform.Position.Y ?? -7f) - 3f;
        Camera.Transform.Position = new Vector3(0f, (top + bottom) / 2f, -20f);
        return level;
    }

    /// <summary>What the scene manager does with a level that woke: the truck on its finish place, then
    /// <see cref="Level.OnInitialized"/>.</summary>
    public void Initialize(Level level, int carId = 0)
    {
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

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until no ball moves (the scene manager's settle check), at most <paramref name="maxSeconds"/>.</summary>
    public bool SettleWithin(float maxSeconds)
    {
        int frames = (int)(maxSeconds / Delta);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (i > 30 && Level!.IsEverythingSettled())
                return true;
        }
        return false;
    }

    /// <summary>The stars the scene manager would award for what the truck holds now.</summary>
    public int Stars
    {
        get
        {
            var level = Level!;
            int balls = Truck?.BallsCount ?? 0;
            int stars = 0;
            if (balls >= level.BallsToWin)
                stars = 1;
            if (balls > 0.65f * level.BallsOnStart)
                stars = 2;
            if (balls > 0.8f * level.BallsOnStart)
                stars = 3;
            return stars;
        }
    }

    public void Dispose() => Game.Dispose();
}
