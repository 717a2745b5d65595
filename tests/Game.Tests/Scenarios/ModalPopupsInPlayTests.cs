/*
 * Runs the game scene with a scripted pointer and checks that an opened popup takes over all
 * input. The theory test first digs in the sand so that a finger is already down, then has Open
 * bring up the popup under test. The same finger keeps moving to show that digging stops, and
 * after its release a grid of raycasts looks for points that reach anything else. Open returns the
 * popup's root object, against which the grid's hits are judged.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// Every popup of the game scene, opened in play as the desktop starts it, is modal: each point of the screen
/// hits the popup or the dim behind it, so no button beneath it and no sand takes a press, and a finger that
/// was digging when it opened digs no further.
/// </summary>
public sealed class ModalPopupsInPlayTests
{
    /// <summary>
    /// Both bounds are inclusive in the loops, so the grid has 13 by 21 points, 273 in all, with
    /// the screen's edges among them.
    /// </summary>
    private const int Columns = 12;
    private const int Rows = 20;

    /// <summary>
    /// Each name selects a case in Open, except "victory", which falls to the default branch; a new
    /// name without its own case would test the victory panel.
    /// </summary>
    public static TheoryData<string> Popups => new() { "settings", "report level", "cloud save", "interaction blocker", "forced restart", "victory" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void An_open_popup_takes_every_point_of_the_screen(string popup)
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        Assert.True(world.Host.StepUntil(() => !ui.blackPanel!.IsBlockingInput, 180), "the black panel never cleared");

        var input = world.Runtime.Input;
        var digs = new List<bool>();
        world.Manager.GetEvents().GameInput += digs.Add;
        var finger = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        // Shifts the finger 8 units in Y before posting, then steps one frame, so every event is
        // handled in a frame of its own at a new position.
        void Finger(PointerEventKind kind)
        {
            finger.Y -= 8f;
            input.Post(new PointerEvent(kind, 0, finger));
            world.Host.Step();
        }
        Finger(PointerEventKind.Down);
        for (int i = 0; i < 4; i++)
            Finger(PointerEventKind.Move);
        // Proves the finger really was digging; without this the empty list checked later would
        // mean nothing.
        Assert.Contains(true, digs);

        var root = Open(world, ui, popup);
        // Drops whatever was recorded up to the popup's opening, so the count covers just the
        // moves and the release that follow.
        digs.Clear();
        for (int i = 0; i < 10; i++)
            Finger(PointerEventKind.Move);
        Finger(PointerEventKind.Up);
        Assert.True(digs.Count == 0, $"the finger held when the {popup} popup opened dug on under it");

        var uiInput = UiInput.Of(world.Runtime);
        var leaks = new List<string>();
        for (int x = 0; x <= Columns; x++)
        {
            for (int y = 0; y <= Rows; y++)
            {
                // The last column and row land exactly on the screen's size, one past the last
                // pixel: with a width of 1200, x = 12 gives 1200 and is pulled back to 1199.
                var point = new Vector2(MathF.Min(x * input.ScreenWidth / (float)Columns, input.ScreenWidth - 1f),
                    MathF.Min(y * input.ScreenHeight / (float)Rows, input.ScreenHeight - 1f));
                var hit = uiInput.Raycast(point);
                // A null hit is a leak too, since with no UI under the point the press would go to
                // the sand.
                if (hit == null || !(hit.Transform.IsChildOf(root.Transform) || hit.Transform.IsChildOf(ui.popupBackPanel!.Transform)))
                    leaks.Add($"{point} reaches {hit?.SceneObject.Path ?? "the sand"}");
            }
        }

        Assert.True(leaks.Count == 0, $"the {popup} popup lets presses through: {string.Join("; ", leaks.Take(5))}");
        Assert.Empty(world.Errors);
    }

    private static SceneObject Open(GameSceneWorld world, UIManager ui, string popup)
    {
        SceneObject root;
        switch (popup)
        {
            case "settings":
                ui.ShowSettingsPanel();
                root = ui.settingsPanel!.SceneObject;
                break;
            case "report level":
                ui.ShowReportLevelPanel();
                root = ui.reportLevelPanel!.SceneObject;
                break;
            case "cloud save":
                var cloud = ui.SceneObject.GetComponentInChildren<CloudSavePanel>(includeInactive: true)!;
                cloud.ShowSuccessUi(null);
                root = cloud.SceneObject;
                break;
            case "interaction blocker":
                ui.interactionBlockerPopup!.ShowStatic(5f, "messages_popup_label_connecting");
                root = ui.interactionBlockerPopup.SceneObject;
                break;
            case "forced restart":
                var restart = (ForceRestartPanel)ui.forceRestartPanel!;
                restart.Show();
                root = restart.SceneObject;
                break;
            default:
                // The victory panel is reached by winning: the level's full ball count is
                // delivered and the panel gets up to 600 frames to appear.
                world.Deliver(world.Level.BallsToWin);
                var panel = (WinPanel)ui.winPanel!;
                Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 10), "the victory panel never came");
                root = panel.SceneObject;
                break;
        }
        world.Seconds(1f);   // past every fade-in
        Assert.True(root.ActiveInHierarchy, $"the {popup} popup is not open");
        return root;
    }
}
