using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>The privacy and more-games buttons of a screen (the exit panel's); the pages belong to the
/// bridge, and the more-games button stays only on the channel that has the page.</summary>
public sealed class BtnManager : Behaviour
{
    public const string PrivacyButton = "Privacy Button";
    public const string MoreGamesButton = "More Games Button";

    // listeners are code: each clone binds the buttons under it by name
    protected override void Awake()
    {
        Bind(PrivacyButton, BtnPrivacy);
        Bind(MoreGamesButton, OnClickGengDuoJingCai);
    }

    protected override void OnEnable() =>
        Transform.Find(MoreGamesButton)?.SceneObject.SetActive(Channel.GetChannel() == Enum_Channel.Oppo);

    public void BtnPrivacy() => PortingBridge.ShowPrivacyPolicy();

    public void OnClickGengDuoJingCai()
    {
        Runtime.Log.Info(BindMoreGameComp.MoreGamesLog);
        PortingBridge.ShowMoreGames();
    }

    private void Bind(string child, Action handler) =>
        Transform.Find(child)?.SceneObject.GetComponent<Button>()?.onClick.AddListener(handler);
}
