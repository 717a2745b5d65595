using Grainfall.Engine;
using Grainfall.Game.Data;
using Grainfall.Game.Levels;

namespace Grainfall.Game;

/// <summary>
/// The game scene's root behaviour and service locator. Gameplay components reach the session, the
/// event hub, the current level and the ball registry through <see cref="Instance"/>.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>The live manager of the current runtime, so side-by-side runtimes (parallel tests) never meet.</summary>
    public static GameManager? Instance
    {
        get => Runtime.Current?.GetService<Slot>()?.Manager;
        private set
        {
            var runtime = Runtime.Current;
            if (runtime == null)
                return;
            var slot = runtime.GetService<Slot>();
            if (slot == null)
            {
                if (value == null)
                    return;
                slot = new Slot();
                runtime.SetService(slot);
            }
            slot.Manager = value;
        }
    }

    public BallsManager BallsManager = null!;
    public CameraBallFollower? CameraFollower;

    internal SessionData sessionData = new();
    private EventsManager _eventsManager = new();
    private LevelAbstract? _currentLevel;

    public SessionData SessionData => sessionData;

    public EventsManager GetEvents() => _eventsManager;

    public LevelAbstract? GetCurrentLevel() => _currentLevel;

    public static void ClearInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
            SceneObject.DestroyImmediate(Instance.SceneObject);
        Instance = this;
        BallsManager ??= GetComponent<BallsManager>() ?? SceneObject.AddComponent<BallsManager>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The finger touched the screen this frame; <paramref name="inputHitGround"/> when it cut sand.</summary>
    public void OnGameInput(bool inputHitGround) => _eventsManager.OnGameInput(inputHitGround);

    /// <summary>Test and scene-building seam until the level loader exists.</summary>
    public void SetCurrentLevel(LevelAbstract? level) => _currentLevel = level;

    private sealed class Slot
    {
        public GameManager? Manager;
    }
}
