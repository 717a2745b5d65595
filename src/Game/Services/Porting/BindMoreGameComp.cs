using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>The more-games button: kept only on the Oppo store channel.</summary>
public sealed class BindMoreGameComp : Behaviour
{
    public const string MoreGamesLog = "更多精彩";

    // listeners are code, so each clone binds its own button
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClickMoreGame);

    protected override void OnEnable()
    {
        if (Channel.GetChannel() != Enum_Channel.Oppo)
            SceneObject.SetActive(false);
    }

    public void OnClickMoreGame()
    {
        Runtime.Log.Info(MoreGamesLog);
        PortingBridge.ShowMoreGames();
    }
}
