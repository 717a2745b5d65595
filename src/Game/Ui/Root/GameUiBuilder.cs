using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Rewards.BallOffer;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.RateApp;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// Builds the game scene's interface root: an overlay canvas holding, back to front, the layers "HUD",
/// the popup backdrop, "Screens" (the victory panels' root and the on-demand panels), "Popups" (settings,
/// report level, cloud save), the interaction blocker and, on top of everything, the black fade. The HUD,
/// the victory panels and the other panels of the scene are added by their own builders and handed to the
/// returned <see cref="UIManager"/> before its first frame.
/// </summary>
public static class GameUiBuilder
{
    public const string HudLayer = "HUD";
    public const string ScreensLayer = "Screens";
    public const string PopupsLayer = "Popups";
    public const int CanvasSortingOrder = 10;

    public static UIManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        GameUiTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        var canvasObject = scene.Create("UI");
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        var root = canvas.RectTransform;
        canvasObject.AddComponent(CreateFontManager());

        UiKit.Stretched(HudLayer, root);
        var popupBack = PopupBackPanel.Create(root);
        var screens = UiKit.Stretched(ScreensLayer, root);
        var winPanels = UiKit.Stretched("Win Panels", screens);
        var popups = UiKit.Stretched(PopupsLayer, root);
        // over the popups, so a view a tutorial lifts onto it stays above everything it dims
        var tutorialOverlay = TutorialOverlayTemplate.Build(root);
        var blocker = InteractionBlockerPopup.Create(root);
        var black = BlackPanel.Create(root);

        var settings = Templates.Instantiate(SettingsPanelTemplate.Path, popups.Transform)?.GetComponent<SettingsPanel>();
        var report = Templates.Instantiate(ReportLevelPanelTemplate.Path, popups.Transform)?.GetComponent<ReportLevelPanel>();
        var cloud = Templates.Instantiate(CloudSavePanelTemplate.Path, popups.Transform)?.GetComponent<CloudSavePanel>();
        cloud?.Init();

        var gift = Islands.Gifts.GiftPanelBuilder.Build(popups, runtime);
        var luckyBox = LuckyBoxTemplate.Build(screens);
        var ballOffer = BallOfferTemplate.Build(screens);
        var rateApp = RateAppPanelTemplate.Build(popups);
        var manager = canvasObject.AddComponent(new UIManager
        {
            giftPanel = gift,
            luckyBoxPanel = luckyBox,
            ballOfferPanel = ballOffer,
            rateAppPanel = rateApp,
            popupBackPanel = popupBack,
            blackPanel = black,
            interactionBlockerPopup = blocker,
            tutorialOverlay = tutorialOverlay,
            winPanelRoot = winPanels.Transform,
            settingsPanel = settings,
            reportLevelPanel = report,
            shopProvider = Provider("Shop Provider", screens),
            chestRoomProvider = Provider("Chest Room Provider", screens),
            contentEventEnergyRefillPopupProvider = Provider("Content Event Refill Energy Popup Provider", popups),
            starterPackGiftPanelProvider = Provider("Starter Pack Gift Panel Provider", popups),
        });
        return manager;
    }

    /// <summary>DejaVu for the alphabets, the CJK face first for Chinese, Japanese and Korean.</summary>
    public static FontManager CreateFontManager()
    {
        var cjk = new Font("CJK", Font.CjkFile, Font.RegularFile);
        return new FontManager { defaultFont = Font.Default, fontZh = cjk, fontJa = cjk, fontKo = cjk };
    }

    private static DynamicResourceProvider Provider(string name, RectTransform parent) =>
        UiKit.Stretched(name, parent).SceneObject.AddComponent(new DynamicResourceProvider());
}
