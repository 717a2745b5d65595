using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>The legal pages' buttons (user agreement, privacy policy) and the more-games button.</summary>
public sealed class BtnMgr : Behaviour
{
    public void OnClickyhxy()
    {
        DDebug.Log(nameof(OnClickyhxy), DDebug.LogLevel.Common, DDebug.LogColor.green);
        PortingBridge.ShowUserAgreement();
    }

    public void OnClickyszc()
    {
        DDebug.Log(nameof(OnClickyszc), DDebug.LogLevel.Common, DDebug.LogColor.green);
        PortingBridge.ShowPrivacyPolicy();
    }

    public void OnClickGengDuoJingCai()
    {
        Runtime.Log.Info(BindMoreGameComp.MoreGamesLog);
        PortingBridge.ShowMoreGames();
    }
}
