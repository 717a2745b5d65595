using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>The legal pages' buttons (user agreement, privacy policy) and the more-games button.</summary>
public sealed class BtnMgr : Behaviour
{
    public const string PrivacyButton = "Privacy Button";
    public const string AgreementButton = "Agreement Button";

    // listeners are code: each clone binds the buttons under it by name
    protected override void Awake()
    {
        Bind(AgreementButton, OnClickyhxy);
        Bind(PrivacyButton, OnClickyszc);
    }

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

    private void Bind(string child, Action handler) =>
        Transform.Find(child)?.SceneObject.GetComponent<Button>()?.onClick.AddListener(handler);

    public void OnClickGengDuoJingCai()
    {
        Runtime.Log.Info(BindMoreGameComp.MoreGamesLog);
        PortingBridge.ShowMoreGames();
    }
}
