using System.Globalization;
using System.Text;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Content;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>
/// The next level made ready while the victory panel shows, in the real game scene with the game's levels:
/// what is prepared is the level Next opens, Next then plays as it does without the preparation, and a
/// process that dies while the panel shows has lost nothing of the win.
/// </summary>
public sealed class NextLevelPreparationTests : IDisposable
{
    // frames after the level end that the preparation takes: the win's own, the reading, the copy
    private const int PanelFrames = 4;
    private const int PlayedFrames = 90;

    private static readonly OrvkitGameConfig Defaults = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-next-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string, int, int, bool> Wins => new()
    {
        // won level (0-based) of the first island, the last bonus level completed, and whether the next
        // level is a template level (copied ahead) or a chunked one (its chunks read ahead)
        { "a main level after a main level", 0, 0, true },
        { "the bonus level after a main level", Defaults.bonusLevelStartFrom + Defaults.bonusLevelEvery - 1, Defaults.bonusLevelStartFrom, true },
        { "a generated level after the last main level", FirstIslandLevels.Main.Count - 1, FirstIslandLevels.Main.Count - 1, false },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_level_prepared_while_the_panel_shows_is_the_one_Next_opens(string why, int won, int lastBonus, bool template)
    {
        using var world = Started(won, lastBonus);
        var manager = world.Manager;
        var loader = manager.GetComponent<LevelLoader>()!;
        Win(world);
        var predicted = manager.PredictNextLevel();
        Assert.NotNull(predicted);
        var copy = loader.PreparedCopy;
        Assert.Equal(template, copy != null);
        Assert.False(copy?.ActiveInHierarchy ?? false, why + ": the copy made ahead is asleep");

        manager.LoadCurrentLevel(false);
        world.Host.Step();

        var next = world.Level;
        Assert.Equal(predicted.Value.BonusOverall != null, manager.SessionData.IsBonusLevel);
        string expected = predicted.Value.BonusOverall != null
            ? predicted.Value.Request.List.BonusLevels[(won + 1 - Defaults.bonusLevelStartFrom) / Defaults.bonusLevelEvery % predicted.Value.Request.List.BonusLevels.Length]
            : predicted.Value.Request.Entry;
        Assert.Equal(expected.Replace(" ", ""), next.definition!.GetName().Replace(" ", ""));
        if (template)
            Assert.Same(copy, next.SceneObject);
        Assert.True(next.SceneObject.ActiveInHierarchy);
        Assert.Null(loader.PreparedCopy);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(Wins))]
    public void Next_after_the_preparation_plays_as_without_it(string why, int won, int lastBonus, bool template)
    {
        _ = template;
        string Play(bool prepare)
        {
            using var world = Started(won, lastBonus);
            world.Manager.prepareNextLevel = prepare;
            Win(world);
            Assert.Equal(prepare && template, world.Manager.GetComponent<LevelLoader>()!.PreparedCopy != null);
            world.Manager.LoadCurrentLevel(false);
            world.Host.Step();
            var level = world.Level;
            string built = Fingerprint(level.SceneObject);
            world.Host.Step(PlayedFrames);
            return built + "\n" + Balls(level.SceneObject) + "\n" + world.Manager.SessionData.OverallLevel.ToString(CultureInfo.InvariantCulture);
        }

        Assert.True(Play(prepare: true) == Play(prepare: false), why + ": the level started with its copy made ahead differs from one built at Next");
    }

    [Fact]
    public void A_kill_while_the_panel_shows_after_the_preparation_loses_nothing_of_the_win()
    {
        string folder = Path.Combine(_root, "store");
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        using (var world = new GameSceneWorld(failOnLoggedError: false, store: store, gameContent: true,
            stored: s => GameSceneWorld.OnIsland(s, 0, 0)))
        {
            world.StartThroughLoader();
            Win(world);
            Assert.NotNull(world.Manager.GetComponent<LevelLoader>()!.PreparedCopy);
            // the process dies here: nothing more is saved, not even at exit
        }

        var again = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        using var restarted = new GameSceneWorld(failOnLoggedError: false, store: again, gameContent: true);
        restarted.StartThroughLoader();
        var island = restarted.FirstIsland;
        Assert.Equal(1, island.GetMaxAchievedLevel());
        Assert.Equal(3, island.GetLevelStars(0));
        Assert.Equal(FirstIslandLevels.Main[1].Replace(" ", ""), restarted.Level.definition!.GetName().Replace(" ", ""));
    }

    private static GameSceneWorld Started(int won, int lastBonus)
    {
        var world = new GameSceneWorld(gameContent: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, won);
            store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, lastBonus);
        });
        world.StartThroughLoader();
        return world;
    }

    // the testers' win, then the panel's first frames, in which the preparation runs
    private static void Win(GameSceneWorld world)
    {
        world.Manager.SkipLevelForDebug(3);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 600), "the level was never won");
        world.Host.Step(PanelFrames);
    }

    // the level's tree as built: names, activation, placement and components, depth first
    private static string Fingerprint(SceneObject root)
    {
        var text = new StringBuilder();
        void Walk(Transform t, int depth)
        {
            var o = t.SceneObject;
            var p = t.Position;
            text.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on " : " off ")
                .Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###} "))
                .AppendJoin(",", o.GetComponents<Component>().Select(c => c.GetType().Name)).Append('\n');
            for (int i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i), depth + 1);
        }
        Walk(root.Transform, 0);
        return text.ToString();
    }

    private static string Balls(SceneObject root) => string.Join(";", root.GetComponentsInChildren<Ball>()
        .Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Transform.Position.X:0.####},{b.Transform.Position.Y:0.####}")));
}
