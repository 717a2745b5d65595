using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The game's own exit panel: while it is up the porting state reads ExitPanel and the mini-video advert
/// is closed; when it goes (closed, or destroyed with its scene) the earlier state comes back. Yes saves
/// the player's progress and asks the host to quit; No and Close resume the game where it stood.
/// </summary>
public sealed class ExitPanelUI : Behaviour
{
    /// <summary>The porting state to restore when the panel goes away.</summary>
    public GameState gamestatePrev;

    public Button? yesButton;
    public Button? noButton;
    public Button? closeButton;

    /// <summary>The "load_msg" native advert's place on the panel, if the template has one.</summary>
    public AdYuans? nativeAdvert;

    private bool _closing;

    // listeners are code, so each clone binds its own buttons
    protected override void Awake()
    {
        yesButton?.onClick.AddListener(Btn_Yes);
        noButton?.onClick.AddListener(Btn_No);
        closeButton?.onClick.AddListener(Btn_Close);
        if (nativeAdvert != null && nativeAdvert.SceneObject.GetComponent<RectTransform>() is { } slot)
        {
            UiSystem.Of(Runtime).UpdateLayout();
            nativeAdvert.screenRect = slot.ScreenRect;
        }
    }

    protected override void OnEnable()
    {
        MyAD.CloseAd(AdNames.MiniVideo);
        gamestatePrev = DataMgr_zel.gameState;
        DataMgr_zel.gameState = GameState.ExitPanel;
        DDebug.Log(ExitGameManager.StateLog + DataMgr_zel.gameState, DDebug.LogLevel.Common, DDebug.LogColor.green);
    }

    protected override void OnDisable()
    {
        // gone with its scene, not by a button: the next scene must not start paused
        if (!_closing)
            ExitPause.Resume(Runtime);
        DataMgr_zel.gameState = gamestatePrev;
        DDebug.Log(ExitGameManager.StateRestoredLog + DataMgr_zel.gameState, DDebug.LogLevel.Common, DDebug.LogColor.green);
        ExitGameManager.isExistExitPanel = false;
        DataMgr_zel.isExitGame = false;
        PortingBridge.HidePlacement(AdNames.LoadMsg);
        if (DataMgr_zel.gameState == GameState.Ready)
            BindPush.ShowMiniVideoAgain();
    }

    public void Btn_Yes()
    {
        Close();
        // the store is written before the host is asked to stop, so nothing of this run is lost
        PrefsStore.Current.Save();
        PortingBridge.QuitApplication();
    }

    public void Btn_No() => Close();

    public void Btn_Close() => Close();

    private void Close()
    {
        _closing = true;
        ExitGameManager.isExistExitPanel = false;
        ExitPause.Resume(Runtime);
        SceneObject.Destroy(SceneObject);
    }
}
