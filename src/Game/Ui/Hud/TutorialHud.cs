using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The digging hint shown at the start of a level until the player first touches the sand; on the first
/// two levels it also draws the finger's path, from where the balls are toward the truck. Hidden by the player (<see cref="Hide"/>) it stays hidden
/// for the scene. It lies on the sand where the camera comes to rest, off the level's pockets and dug
/// channels, above the truck and clear of the HUD, and moves with the sand while the camera settles.
/// </summary>
public class TutorialHud : Behaviour, IInitializablePanel
{
    public const string MiniVideoAdName = "mini_video";
    public const int FingerLineLevels = 2;   // overall levels that also show the path

    /// <summary>Where the hint sits on a level with room for it, as a share of the view.</summary>
    public static readonly Vector2 PreferredViewportPoint = new(0.5f, 0.58f);

    public SceneObject? tutorialLine;
    public bool hided;

    /// <summary>The finger's path on <see cref="tutorialLine"/>, laid from the balls toward the truck.</summary>
    public TutorialFingerPath? fingerPath;

    /// <summary>The label and the finger's path, placed together.</summary>
    public RectTransform? hintGroup;

    /// <summary>The HUD whose buttons and title the hint keeps clear of.</summary>
    public InGameHud? inGameHud;

    private EventsManager? _events;
    private readonly DigHintPlacer _placer = new();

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
        _placer.TakeLevel(InLevel.Game.CurrentLevel);
        if (!hided)
            Show();
        Place();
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

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (hintGroup != null)
            _placer.Place(hintGroup, inGameHud);
        if (fingerPath == null || tutorialLine is not { ActiveSelf: true } || _placer.Stroke() is not { } stroke
            || fingerPath.SceneObject.GetComponent<RectTransform>() is not { } line)
            return;
        if (line.ScreenPointToLocalPoint(stroke.From, out var from) && line.ScreenPointToLocalPoint(stroke.To, out var to))
            fingerPath.SetStroke(from, to);
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
    }
}
