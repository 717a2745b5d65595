using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>The privacy and more-games buttons of a screen; the pages belong to the bridge.</summary>
public sealed class BtnManager : Behaviour
{
    public void BtnPrivacy() => PortingBridge.ShowPrivacyPolicy();

    public void OnClickGengDuoJingCai()
    {
        Runtime.Log.Info(BindMoreGameComp.MoreGamesLog);
        PortingBridge.ShowMoreGames();
    }
}
