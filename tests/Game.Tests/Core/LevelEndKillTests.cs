using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// A won level, saved to a real store folder, with the process dying at each file step of the saves from
/// the win on (each write, sync, link and rename in turn): the next start on that folder shows the level
/// before, or the level after with its stars, star balance and car progress, never a mix. The level is won
/// once; each death is that win's file steps replayed onto a copy of the folder up to the dying one, which
/// leaves the disk as the dead process would have (a process that really dies at one step checks it).
/// </summary>
public sealed class LevelEndKillTests : IDisposable
{
    // a fresh player is in the islands tutorial's first part, which records 3 stars for any win
    private const int BallsForThreeStars = 9;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-level-end-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private readonly record struct Progress(int Passed, int Stars, int Balance, int CarPoints);

    [Fact]
    public void A_kill_at_any_step_of_the_level_end_save_restarts_with_the_whole_level_before_or_after()
    {
        var untouched = Path.Combine(_root, "untouched");
        var atTheWin = Path.Combine(_root, "at-the-win");
        var files = new DyingFileSystem();
        var (before, after) = WinOnce(untouched, files, stopAt: null, copyAtTheWin: atTheWin);
        int steps = files.StepsSinceArmed;
        Assert.Equal(new Progress(0, 0, 0, 0), before);
        Assert.Equal(1, after.Passed);
        Assert.Equal(3, after.Stars);
        Assert.True(after.Balance >= 3 && after.CarPoints > 0, $"the win stored {after}");
        // the level end is one save: write, sync, backup link, rename, folder sync
        Assert.InRange(steps, 4, 6);

        var seen = new HashSet<Progress>();
        var left = new Dictionary<int, SortedDictionary<string, string>>();   // the files, before a restart saves over them
        for (int stopAt = 0; stopAt <= steps; stopAt++)
        {
            foreach (bool torn in stopAt == 0 ? new[] { false, true } : new[] { false })
            {
                var folder = Path.Combine(_root, $"killed-at-{stopAt}{(torn ? "-torn" : "")}");
                CopyFolder(atTheWin, folder);
                files.Replay(stopAt, torn, path => Path.Combine(folder, Path.GetRelativePath(untouched, path)));
                if (!torn)
                    left[stopAt] = Contents(folder);
                var restarted = ReadProgress(folder);
                Assert.True(restarted == before || restarted == after, $"killed at step {stopAt}: restarted with {restarted}");
                seen.Add(restarted);
            }
        }
        Assert.Equal(new[] { before, after }.ToHashSet(), seen);

        // a process that really dies at the rename, the new save whole beside the old, leaves what the replay left
        int rename = files.Calls.ToList().IndexOf(nameof(IStoreFileSystem.Rename));
        Assert.True(rename > 0, $"the save's steps: {string.Join(", ", files.Calls)}");
        var died = Path.Combine(_root, "died");
        WinOnce(died, new DyingFileSystem(), stopAt: rename);
        Assert.Equal(left[rename], Contents(died));
    }

    /// <summary>A fresh start that wins the first level; the file steps from the win on die at
    /// <paramref name="stopAt"/>. With <paramref name="copyAtTheWin"/> the folder is copied there just
    /// before the win's first step.</summary>
    private static (Progress Before, Progress After) WinOnce(string folder, DyingFileSystem files, int? stopAt, string? copyAtTheWin = null)
    {
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog(), files);
        using var world = new GameSceneWorld(failOnLoggedError: false, store: store, gameContent: true);
        world.StartThroughLoader();
        var before = Read(world);

        if (copyAtTheWin != null)
            CopyFolder(folder, copyAtTheWin);
        files.Arm(stopAt, torn: false);
        world.Deliver(BallsForThreeStars);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 12), "the level was never won");
        // stop before the victory panel's cross-promotion makes a save of its own
        return (before, Read(world));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>Every file below the folder, by its path there, with its bytes.</summary>
    private static SortedDictionary<string, string> Contents(string folder) => new(
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => System.Convert.ToBase64String(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    private static Progress ReadProgress(string folder)
    {
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        using var world = new GameSceneWorld(failOnLoggedError: false, store: store, gameContent: true);
        world.StartThroughLoader();
        return Read(world);
    }

    private static Progress Read(GameSceneWorld world)
    {
        var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!;
        var car = GameLogicUtil.ResolveActiveGameData()!.GetCarsData().GetNextTargetCar();
        return new Progress(island.GetLevelsData().GetMaxAchievedLevel(), island.GetLevelsData().GetLevelStars(0), island.GetStars(),
            car.GetUnlockProgress() + car.GetLevelProgress());
    }
}
