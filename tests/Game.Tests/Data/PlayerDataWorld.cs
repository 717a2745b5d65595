using Grainfall.Engine.Storage;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Data;

/// <summary>
/// A headless runtime for the player data: the test's store and clock, rules that see the scene's
/// player data as the active one, recorded currency reports and a settable premium state.
/// </summary>
internal sealed class PlayerDataWorld : IDisposable
{
    private readonly TestGame _game;

    public PlayerDataWorld(IKeyValueStore? store = null)
    {
        // Logged errors don't fail the test here, so a test can provoke them and then check Errors
        // or Warnings.
        _game = TestGame.Create(failOnLoggedError: false, store: store);
        Rules = new SceneRules();
        Analytics = new RecordingAnalytics();
        Premium = new SettablePremium();
        _game.Runtime.SetService<IGameLogicUtil>(Rules);
        _game.Runtime.SetService<IFernAnalyticsTracker>(Analytics);
        _game.Runtime.SetService<IPremiumStateProvider>(Premium);
    }

    public TestGame Game => _game;
    public IKeyValueStore Store => _game.Store;
    public Engine.ManualClock Clock => _game.Clock;
    public OrvkitGameConfig Settings => GameSettings.Config;
    public SceneRules Rules { get; }
    public RecordingAnalytics Analytics { get; }
    public SettablePremium Premium { get; }

    public List<string> Errors => _game.At(Engine.Diagnostics.LogLevel.Error);
    public List<string> Warnings => _game.At(Engine.Diagnostics.LogLevel.Warning);

    /// <summary>What a scene root does when it wakes: produce the data, make it the active one, grant.</summary>
    public GameData StartScene()
    {
        // The observables are reached statically rather than through the new data, so they are
        // reset before that data is produced.
        ResourceManager.ResetAllResourceObservables();
        var data = GameDataProducer.Produce(null);
        // Active is set before Init, so rules consulted while Init runs already find this data.
        Rules.Active = data;
        data.Init();
        return data;
    }

    public void Dispose() => _game.Dispose();

    internal sealed class SceneRules : GameLogicUtilAdapter
    {
        private GameData? _active;

        /// <summary>The data of the live scene: setting it registers a game scene root holding it.</summary>
        public GameData? Active
        {
            get => _active;
            set
            {
                _active = value;
                // Setting null clears the field but registers nothing, so the root registered last
                // stays registered.
                if (value != null)
                    SceneRoots.Register(SceneRootKind.Game, FakeSceneRoot.With(value));
            }
        }

        /// <summary>
        /// Runs before the base rule stores the stars. A hook that throws therefore stops the stars
        /// from being set.
        /// </summary>
        public Action? OnTrySetStars { get; set; }

        public override void TrySetStarsForLevel(IslandsData islandsData, IslandData islandData, int level, int stars)
        {
            OnTrySetStars?.Invoke();
            base.TrySetStarsForLevel(islandsData, islandData, level, stars);
        }
    }

    internal sealed class RecordingAnalytics : IFernAnalyticsTracker
    {
        /// <summary>
        /// Reports are kept in call order. Kind joins the currency and the direction, so
        /// TrackHardOutcome(5, 20, null) adds ("hard-", 5, 20, null).
        /// </summary>
        public List<(string Kind, int Amount, int Total, string? Place)> Reports { get; } = new();

        public void TrackSoftIncome(int amount, int total, string? place) => Reports.Add(("soft+", amount, total, place));
        public void TrackSoftOutcome(int amount, int total, string? place) => Reports.Add(("soft-", amount, total, place));
        public void TrackHardIncome(int amount, int total, string? place) => Reports.Add(("hard+", amount, total, place));
        public void TrackHardOutcome(int amount, int total, string? place) => Reports.Add(("hard-", amount, total, place));
    }

    internal sealed class SettablePremium : IPremiumStateProvider
    {
        public bool On { get; set; }
        /// <summary>
        /// Goes up by one on each IsPremium call, so a test can check how often the state was
        /// queried and not just the answer.
        /// </summary>
        public int Asked { get; private set; }

        public bool IsPremium()
        {
            Asked++;
            return On;
        }
    }
}
