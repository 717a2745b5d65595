using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Desktop;

/// <summary>Opens a screen of the game scene's stack once the first level plays (--open-panel), for looking at it
/// from the command line; the rate-app panel, which is no screen, is shown directly, and the wheel on an island.</summary>
internal sealed class PanelOpener : Behaviour
{
    private string _name = "";

    public static void AddTo(Runtime runtime, string name)
    {
        var holder = new SceneObject("[Panel Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new PanelOpener { _name = name });
    }

    protected override void Update()
    {
        // the wheel belongs to the island scenes (with --island N)
        if (_name == "wheel")
        {
            if (IslandSceneManager.Instance?.UiManager is not { IsInitialized: true } island)
                return;
            Runtime.Log.Info("desktop: opening the wheel of fortune (--open-panel)");
            island.ObtainWheelOfFortunePanel()?.Show();
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (GameManager.Instance?.IsPlayingState() != true || UIManager.Instance?.screenManager is not { } screens)
            return;
        Runtime.Log.Info($"desktop: opening the panel \"{_name}\" (--open-panel)");
        if (_name == "rateApp")
            UIManager.Instance.ShowRateAppPanel();
        else if (screens.CanShowScreen(_name))
            screens.ShowScreen(_name, UIManager.TransitionKeyInstant, false);
        else
            Runtime.Log.Warning($"desktop: no panel \"{_name}\" to open");
        SceneObject.Destroy(SceneObject);
    }
}
