using Grainfall.Engine;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The porting build's part of the in-level settings panel: the mini-video advert is closed while the
/// panel is up, and shown again when the panel closes onto a level still waiting for its first input.
/// </summary>
public sealed class SettingPanelInGame : Behaviour
{
    protected override void OnEnable() => MyAD.CloseAd(AdNames.MiniVideo);

    public void OnClickClose()
    {
        SceneObject.SetActive(false);
        if (DataMgr_zel.gameState == GameState.Ready)
            BindPush.ShowMiniVideoAgain();
    }
}
