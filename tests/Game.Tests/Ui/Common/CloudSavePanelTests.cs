/*
 * Checks that CloudSavePanel answers the caller of the latest show and then goes away. The panel
 * comes from its registered template, so registration has to precede Instantiate, and Init comes
 * before the first show.
 */
using Grainfall.Engine.Templates;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class CloudSavePanelTests
{
    [Fact]
    public void Each_show_answers_only_its_own_caller_once_and_hides()
    {
        using var world = new UiWorld();
        GameUiTemplates.EnsureRegistered(TemplateLibrary.Of(world.Runtime));
        var panel = Templates.Instantiate(CloudSavePanelTemplate.Path, world.Root.Transform)!.GetComponent<CloudSavePanel>()!;
        panel.Init();
        Assert.Same(panel, CloudSavePanel.Instance);
        Assert.False(panel.SceneObject.ActiveSelf);
        var answers = new List<string>();

        panel.ShowRestoreUi(3, 2f, yes => answers.Add("first " + yes));
        // Replaces the first question before it is answered; the tap on Yes must then reach the
        // second callback alone.
        panel.ShowRestoreUi(3, 2f, yes => answers.Add("second " + yes));
        world.Step(30);
        Assert.True(panel.RestoreUi!.ActiveSelf);
        Assert.False(panel.ErrorUi!.ActiveSelf);
        world.Tap(panel.RestoreYesButton!);

        Assert.Equal(["second True"], answers);
        world.Step(30);
        // Hiding is read from the animator's state, as the panel leaves through an animation.
        Assert.Equal("Disappear", panel.animator!.CurrentState);

        panel.ShowErrorUi(() => answers.Add("error closed"));
        world.Step(30);
        Assert.False(panel.RestoreUi.ActiveSelf);
        world.Tap(panel.ErrorOkButton!);
        Assert.Equal(["second True", "error closed"], answers);
    }
}
