using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Porting.Ui;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The back key's exit dialog: the channel's own when the bridge has one, else the game's exit panel
/// ("ExitPanel"). Either pauses the game (<see cref="ExitPause"/>) and sets the porting state to
/// ExitPanel until it closes. The first manager of the run is kept across scenes and opens the banner
/// 5 s after it wakes; a later one destroys its own object. It takes the back key only when no open
/// panel takes it first (it sits under every other back handler).
/// </summary>
public sealed class ExitGameManager : MonoSingleton<ExitGameManager>, IBackKeyHandler
{
    public const string ExitPanelPath = "ExitPanel";
    public const float BannerDelay = 5f;   // seconds of game time
    public const string BackKeyBreadcrumb = "建立服务器........";
    public const string BackKeyLog = "exitGame";
    public const string StateLog = "hhhhh DataMgr_zel.gameState";
    public const string StateRestoredLog = "hhhhh DataMgr_zel.gameState222";

    /// <summary>The channel's exit dialog is open and the next press of the primary pointer closes it.</summary>
    public bool isGameExit;

    /// <summary>The porting state to restore when the channel's dialog closes.</summary>
    public GameState gamestatePrev;

    private bool _isDuplicate;

    /// <summary>The first manager of the run.</summary>
    public static ExitGameManager? _instance => RuntimeSlot<ExitGameManager>.Get();

    /// <summary>The game's own exit panel is open.</summary>
    public static bool isExistExitPanel
    {
        get => Flags.IsExistExitPanel;
        set => Flags.IsExistExitPanel = value;
    }

    private static ExitFlags Flags => RuntimeSlot<ExitFlags>.GetOrCreate(static () => new ExitFlags());

    // the base wake is not called: the first manager stays, not the most recent
    protected override void Awake()
    {
        if (_instance != null)
        {
            _isDuplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        RuntimeSlot<ExitGameManager>.Set(this);
        Runtime.Scenes.KeepAcrossScenes(SceneObject);
        ExitPanelTemplate.EnsureRegistered(TemplateLibrary.Of(Runtime));
        UiInput.Of(Runtime).AddFallbackBackHandler(this);
        StartRoutine(ShowBannerLater());
    }

    protected override void Update() => CloseChannelDialogOnPress();

    protected override void OnDestroy()
    {
        if (_isDuplicate)
            return;
        UiInput.Of(Runtime).RemoveBackHandler(this);
        base.OnDestroy();
    }

    public void OnBackKey()
    {
        DDebug.KLog(BackKeyBreadcrumb, DDebug.LogLevel.Common);
        Runtime.Log.Info(BackKeyLog);
        ExitPause.Pause(Runtime);
        if (PortingBridge.HasChannelExitDialog())
        {
            isGameExit = true;
            PortingBridge.ShowChannelExitDialog();
            MyAD.CloseAd(AdNames.MiniVideo);
            gamestatePrev = DataMgr_zel.gameState;
            DataMgr_zel.gameState = GameState.ExitPanel;
            DDebug.Log(StateLog + DataMgr_zel.gameState, DDebug.LogLevel.Common, DDebug.LogColor.green);
        }
        else if (!isExistExitPanel)
        {
            isExistExitPanel = true;
            if (SpawnExitPanel() == null)
            {
                // no panel to answer: the game must not stay paused behind nothing
                isExistExitPanel = false;
                ExitPause.Resume(Runtime);
            }
        }
        // a touch in the same frame closes the channel's dialog at once
        CloseChannelDialogOnPress();
    }

    public void DelayShowBanner() => MyAD.OpenBanner();

    /// <summary>The exit panel at the root of the active scene, named "ExitPanel"; null (logged) when its
    /// template cannot be made.</summary>
    public SceneObject? SpawnExitPanel()
    {
        var panel = TemplateLibrary.Of(Runtime).Instantiate(ExitPanelPath);
        if (panel == null)
        {
            Runtime.Log.Error($"The exit panel template '{ExitPanelPath}' could not be made; the back key closes nothing and the game goes on");
            return null;
        }
        panel.Name = ExitPanelPath;
        return panel;
    }

    private void CloseChannelDialogOnPress()
    {
        if (!isGameExit || !Runtime.Input.PointerPressedThisFrame)
            return;
        isGameExit = false;
        ExitPause.Resume(Runtime);
        DataMgr_zel.gameState = gamestatePrev;
        DDebug.Log(StateRestoredLog + DataMgr_zel.gameState, DDebug.LogLevel.Common, DDebug.LogColor.green);
        isExistExitPanel = false;
        DataMgr_zel.isExitGame = false;
        PortingBridge.HidePlacement(AdNames.LoadMsg);
        if (DataMgr_zel.gameState == GameState.Ready)
            BindPush.ShowMiniVideoAgain();
    }

    private IEnumerator ShowBannerLater()
    {
        yield return Wait.Seconds(BannerDelay);
        DelayShowBanner();
    }

    private sealed class ExitFlags
    {
        public bool IsExistExitPanel;
    }
}
