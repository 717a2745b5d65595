using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The digging hint shown at the start of a level until the player first touches the sand; on the first
/// two levels it also draws the finger's path. Hidden by the player (<see cref="Hide"/>) it stays hidden
/// for the scene.
/// </summary>
public class TutorialHud : Behaviour, IInitializablePanel
{
    public const string MiniVideoAdName = "mini_video";
    public const int FingerLineLevels = 2;   // overall levels that also show the path

    public SceneObject? tutorialLine;
    public bool hided;

    private EventsManager? _events;

    private HubSubscriptions Subscriptions => new()
    {
        GameInput = OnGameInput,
        LevelStarted = OnLevelStarted,
    };

    public void Init()
    {
        // a start-up breadcrumb, not a failure
        DDebug.Log("GameReady", DDebug.LogLevel.Common, DDebug.LogColor.green);
        DataMgr_zel.gameState = GameState.Ready;
        _events = InLevel.Game.Events;
        if (_events == null)
        {
            DDebug.LogWarning("TutorialHud.Init found no game event hub; the hint will not follow the level");
            return;
        }
        Subscriptions.Bind(_events);
    }

    public void Show()
    {
        DDebug.Log("GameReady11", DDebug.LogLevel.Common, DDebug.LogColor.green);
        DataMgr_zel.gameState = GameState.Ready;
        hided = false;
        SceneObject.SetActive(true);
        tutorialLine?.SetActive((InLevel.Game.Session?.OverallLevel ?? 0) < FingerLineLevels);
    }

    public void Hide()
    {
        hided = true;
        SceneObject.SetActive(false);
    }

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    public void OnLevelStarted()
    {
        if (!hided)
            Show();
    }

    public void OnGameInput(bool inputHitGround)
    {
        DDebug.Log("GamePlay", DDebug.LogLevel.Common, DDebug.LogColor.green);
        if (!IsActive())
            return;
        // on the first levels only a touch that digs counts
        if (GameLogicUtil.HideInputOnlyOnGroundHit() && !inputHitGround)
            return;
        DataMgr_zel.gameState = GameState.Playing;
        MyAD.CloseAd(MiniVideoAdName);
        // not marked as hidden by the player: the next level shows the hint again
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
    }
}
