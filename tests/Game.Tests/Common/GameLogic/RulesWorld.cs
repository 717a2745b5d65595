using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Common.GameLogic;

/// <summary>
/// A headless runtime for the rules facade: the test's store and clock, player data produced as a scene
/// root produces it, and scene roots registered on demand. Logged errors are asserted, not fatal.
/// </summary>
internal sealed class RulesWorld : IDisposable
{
    public RulesWorld()
    {
        Game = TestGame.Create(failOnLoggedError: false);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Engine.Storage.IKeyValueStore Store => Game.Store;
    public ManualClock Clock => Game.Clock;
    public OrvkitGameConfig Settings => GameSettings.Config;

    public List<string> Errors => Game.At(LogLevel.Error);
    public List<string> Warnings => Game.At(LogLevel.Warning);

    /// <summary>What a scene root does when it wakes: produce the player data and grant the fresh player.</summary>
    public GameData ProduceData()
    {
        ResourceManager.ResetAllResourceObservables();
        var data = GameDataProducer.Produce(null);
        data.Init();
        return data;
    }

    /// <summary>Registers a live root of <paramref name="kind"/> holding <paramref name="data"/> (new data when none is given).</summary>
    public FakeSceneRoot Enter(SceneRootKind kind = SceneRootKind.Game, GameData? data = null)
    {
        var root = FakeSceneRoot.With(data ?? ProduceData());
        SceneRoots.Register(kind, root);
        return root;
    }

    public T Install<T>(T service) where T : class
    {
        Runtime.SetService(service);
        return service;
    }

    public void Dispose() => Game.Dispose();
}
