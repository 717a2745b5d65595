using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Debug.Overrides;

/// <summary>The data folder's debug file as a debug run's game scene reads it: the level lists the level is
/// built from and the simulated notch the HUD keeps out of; a normal run ignores the file.</summary>
public sealed class DebugFileSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("grainfall-debug-").FullName;

    public DebugFileSceneTests()
    {
        File.WriteAllText(Path.Combine(_folder, DebugLevelsDataConfig.FileName), """
            {"useDebugLevels": true, "debugIphoneNotch": true,
             "levelConfig": {"levels": ["C1/Level 4", "C1/Level 2"], "bonusLevels": [], "fallbackLevels": ["C1/Level 7"], "chunks": []}}
            """);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_debug_run_plays_the_files_levels_and_cuts_the_notch_off_the_hud(bool debug)
    {
        using var world = new GameSceneWorld(gameContent: true, dataDirectory: _folder);
        if (debug)
            DebugMode.Enable(world.Runtime);
        world.StartThroughLoader();
        world.Host.Step();

        Assert.Equal(debug ? "C1/Level 4" : "C1/Level 1", world.Level.definition!.GetName());
        Assert.Equal(debug ? 2 : 34, world.FirstIsland.GetMainLevelsAmount());
        Assert.Equal(debug, GameLogicUtil.IsDebugIphoneNotch());
        var hud = UIManager.Instance!.Transform.Find(GameUiBuilder.HudLayer)!.SceneObject;
        Assert.NotNull(hud.GetComponent<SafeArea>());
        Assert.Equal(debug ? SafeArea.NotchHeightShare : 1f, hud.GetComponent<RectTransform>()!.AnchorMax.Y, 3);
    }
}
