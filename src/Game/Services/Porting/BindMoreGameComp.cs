using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>The more-games button: kept only on the Oppo store channel.</summary>
public sealed class BindMoreGameComp : Behaviour
{
    public const string MoreGamesLog = "更多精彩";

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
