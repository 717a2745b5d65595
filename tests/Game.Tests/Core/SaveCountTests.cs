using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Analytics.Mediators;

namespace Grainfall.Game.Tests.Core;

/// <summary>How often a fresh start and a won level sync the store to disk: each change that belongs together is one save.</summary>
public sealed class SaveCountTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_fresh_start_saves_the_install_flag_and_then_once_before_the_first_level_and_the_win_once()
    {
        var files = new DyingFileSystem();
        var store = new FileKeyValueStore(Path.Combine(_root, "store.json"), new EngineLog(), files);
        using var world = new GameSceneWorld(store: store, gameContent: true);

        world.StartThroughLoader();

        // the services' once-only analytics flag, saved as its marker is sent, then the game scene's whole start
        Assert.Equal(2, files.Saves);
        using var onDisk = new FileKeyValueStore(Path.Combine(_root, "store.json"), new EngineLog());
        Assert.Equal(1, onDisk.GetInt(OrvFirebaseMediator.KeyInstallRemoteConfigVersionTracked));
        Assert.False(store.IsDirty);

        world.Deliver(9);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 12), "the level was never won");
        Assert.Equal(3, files.Saves);
        // the victory panel's cross-promotion then records the level it was judged at, a change of its own
        world.Host.Step(60);
        Assert.Equal(4, files.Saves);
        Assert.Empty(world.Errors);
    }
}
