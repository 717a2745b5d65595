/*
 * Sets up the puzzle canvas once and decides which level-end panel the current flow gets. Init
 * prepares the scene's panels, then settles LoadedWinPanel and builds the currency shop through a
 * factory that calls back for its view. ShowWinPanel relies on that choice, so Init has to run
 * before it. The ball offer reports its closing back here, which leads on to the win panel, while
 * the ball shop's callback starts the next level.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Economy.Rewards.BallOffer;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Puzzle.HintPacks;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>
/// The root of the puzzle scene's canvas: sets its panels up, picks the flow's level-end panel, shows it,
/// and offers the ball-skin shop and the currency shop.
/// </summary>
public class PuzzleUiManager : Behaviour, ISceneUiManager, IBallOfferPanelListener
{
    public PuzzleMainMenuPanel? MainMenuPanel;
    public PuzzleHud? Hud;
    public WinPanel? WinPanel;
    public BlackPanel? BlackPanel;
    public PuzzleHintPacksPanel? HintPacksPanel;
    public DynamicResourceProvider? shopProvider;
    public IGiftPanel? GiftPanel;
    public LuckyBoxPanel? LuckyBoxPanel;
    public BallOfferPanel? BallOfferPanel;
    public PuzzleWelcomeTutorialPanel? PuzzleWelcomeTutorialPanel;
    public PopupBackPanel? popupBackPanel;
    public InteractionBlockerPopup? interactionBlockerPopup;
    public BackgroundClickHandler? debugTrigger;
    public bool isDebugBuild;

    private ICurrencyShop? _currencyShop;
    private bool _initialized;

    /// <summary>
    /// Null until Init. Afterwards it is the flow's own panel or the same object as WinPanel, and
    /// it stays null when WinPanel is unset.
    /// </summary>
    public IWinPanel? LoadedWinPanel { get; private set; }

    public ICurrencyShop? CurrencyShop => _currencyShop;

    /// <summary>The level-end panels hold the screen: no hint is offered meanwhile.</summary>
    public bool IsLevelEndShown =>
        (WinPanel != null && WinPanel.SceneObject.ActiveInHierarchy)
        || (LoadedWinPanel != null && LoadedWinPanel.IsAlive && LoadedWinPanel.SceneObject.ActiveInHierarchy)
        || (LuckyBoxPanel != null && LuckyBoxPanel.SceneObject.ActiveInHierarchy);

    IGiftPanel? ISceneUiManager.GiftPanel => GiftPanel;

    public void Init()
    {
        if (_initialized)
            return;
        // Set before the work starts, so a repeated or nested call returns at once and no panel is
        // set up twice.
        _initialized = true;
        MainMenuPanel?.Init();
        Hud?.Init();
        (WinPanel as IWinPanelSetup)?.Init(null);
        HintPacksPanel?.Init(true);
        LuckyBoxPanel?.Init();
        BallOfferPanel?.Init(this);
        // Runs after WinPanel's own setup because the fallback paths hand that panel over without
        // initialising it again.
        LoadWinPanel();
        var trigger = debugTrigger?.GetComponent<Graphic>();
        if (trigger != null)
            trigger.RaycastTarget = isDebugBuild || DataMgr_zel.isDebugVer || DataMgr_zel.isSuCaiVer;
        // With no factory registered for this runtime, CurrencyShop stays null.
        var factory = RuntimeSlot<ICurrencyShopFactory>.Get(Runtime);
        _currencyShop = factory?.Create(InstantiateCurrencyShopView);
    }

    // the black panel, dark since the scene was built, clears once the scene runs
    protected override void Start()
    {
        GiftPanel?.Init();
        BlackPanel?.FadeIn();
    }

    // the flow's own panel, or the common one when the flow names none or its panel cannot be made
    private void LoadWinPanel()
    {
        string? name = LevelSwitchManager.CurrentLevelSwitcher.GetWinPanelPrefabName();
        // WinPanel supplies the parent and sibling position for the flow's panel, so without it
        // the named template is not tried.
        if (string.IsNullOrEmpty(name) || WinPanel == null)
        {
            LoadedWinPanel = WinPanel;
            return;
        }
        var parent = WinPanel.Transform.Parent ?? Transform;
        string path = UIManager.WinPanelsFolder + name;
        var instance = Templates.Exists(path) ? Templates.Instantiate(path, parent) : null;
        var panel = instance?.GetComponent<IWinPanel>();
        if (panel == null)
        {
            DDebug.LogError($"No victory panel at \"{path}\"; the common panel stands in");
            // A template that exists but carries no IWinPanel has already been instantiated;
            // destroying it keeps a stray object out of the canvas.
            if (instance != null)
                SceneObject.Destroy(instance);
            LoadedWinPanel = WinPanel;
            return;
        }
        // Places the panel right after the common one among its siblings: with WinPanel at index
        // 3, it goes to 4.
        panel.Transform.SetSiblingIndex(WinPanel.Transform.SiblingIndex + 1);
        panel.SceneObject.SetActive(false);
        LoadedWinPanel = panel;
        if (panel is IWinPanelSetup setup)
            setup.Init(null);
        else
            panel.Init();
    }

    public void ShowWinPanel()
    {
        // a flow's stand-in copy of the common panel shows as the common one does here
        if (LoadedWinPanel is WinPanel common)
            common.ShowForPuzzleLevels();
        else
            LoadedWinPanel?.Show();
    }

    /// <summary>
    /// Reached through the listener passed to BallOfferPanel.Init; the win panel is shown even when
    /// no offer panel is set.
    /// </summary>
    public void PerformBallOfferClose()
    {
        BallOfferPanel?.Hide();
        ShowWinPanel();
    }

    public RectTransform? GetCanvasRect() => GetComponent<RectTransform>();

    /// <summary>
    /// The callback hides the shop before moving on; without a PuzzleGameManager instance it only
    /// hides.
    /// </summary>
    public UiScreen? ObtainShop() => BallShopOpener.Obtain(shopProvider, shop =>
    {
        shop.Hide();
        PuzzleGameManager.Instance?.StartNextLevel();
    });

    public IContentEventTeaser? GetContentEventTeaser() => null;

    public IContentEventPanel? GetContentEventPanel() => null;

    public DynamicResource? ObtainContentEventEnergyRefillPopup() => null;

    public DynamicResourceProvider? GetStarterPackGiftPanelProvider() => null;

    private SceneObject? InstantiateCurrencyShopView()
    {
        // Shares the blocker's parent, since the sibling index copied below only has meaning among
        // the same siblings.
        var parent = interactionBlockerPopup?.Transform.Parent ?? Transform;
        if (!Templates.Exists(UIManager.CurrencyShopPath))
        {
            DDebug.LogWarning($"No currency shop template at \"{UIManager.CurrencyShopPath}\"");
            return null;
        }
        var view = Templates.Instantiate(UIManager.CurrencyShopPath, parent);
        // Taking the blocker's index puts the shop just before it: with the blocker at 5, the shop
        // becomes 5 and the blocker 6.
        if (view != null && interactionBlockerPopup != null)
            view.Transform.SetSiblingIndex(interactionBlockerPopup.Transform.SiblingIndex);
        return view;
    }
}
