using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>The feedback button: kept only on the Vivo store channel.</summary>
public sealed class BindFeedBackComp : Behaviour
{
    public const string FeedbackLog = "porting: feedback asked for; the desktop build sends the player to the more-games page";

    // listeners are code, so each clone binds its own button
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClickFeedBack);

    protected override void OnEnable()
    {
        var channel = Channel.GetChannel();
        Runtime.Log.Info("Channel.GetChannel() == Enum_Channel.Vivo" + channel);
        if (channel != Enum_Channel.Vivo)
            SceneObject.SetActive(false);
    }

    /// <summary>The button's action: the channel's own page, the only page the bridge opens for it.</summary>
    public void OnClickFeedBack()
    {
        Runtime.Log.Info(FeedbackLog);
        PortingBridge.ShowMoreGames();
    }
}
