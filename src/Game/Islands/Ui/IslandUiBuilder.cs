/*
 * Creates the object tree of an island scene's interface and gathers the references to it in one
 * IslandUIManager. Build makes the canvas, then adds the layers under its root one after another;
 * the order of those calls is the drawing order, so moving a call changes what covers what.
 * BuildHud fills an IslandHud on the way, using small helpers for counters, badges and pulsing
 * buttons. The four template methods produce separate roots, made by Floating and stored in the
 * manager's prefab fields. PaintFaces stands apart from that path: it only requests the sprites
 * that the build will use. The static fields hold constants, so the builder keeps no state between
 * scenes.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Economy.Rewards.Wheel;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Hud;
using Grainfall.Game.Islands.LevelsPanel;
using Grainfall.Game.Islands.Rank;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Settings;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// Builds an island scene's interface in code: the overlay canvas with, back to front, the buildings'
/// floating interface, the HUD (the currencies and the island's stars along the top, the island's name, the
/// big play button at the bottom, the centre message), the offers' icons, the panels, the gift panel; and the templates of the floating
/// build button, locked sign, build progress bar and claim gift.
/// </summary>
public static class IslandUiBuilder
{
    public const int CanvasSortingOrder = 10;
    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top. An
    /// offset from a top anchor therefore needs a negative y to move into the screen: the
    /// currencies at TopLeft with (30, -40) sit 30 units in and 40 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    // the buttons' own colours
    private static readonly Color Yellow = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color MapBlue = Color.FromBytes(0x4C, 0x9E, 0xEB);
    private static readonly Color WheelOrange = Color.FromBytes(0xF5, 0x8A, 0x3C);
    private static readonly Color BonusGold = Color.FromBytes(0xF2, 0xB1, 0x3B);
    private static readonly Color MissionsGreen = Color.FromBytes(0x5C, 0xB6, 0x5B);
    private static readonly Color TravelTeal = Color.FromBytes(0x4C, 0xC2, 0xB0);
    private static readonly Color ShopRed = Color.FromBytes(0xE2, 0x63, 0x4C);
    /// <summary>
    /// LockedWhite is for the locked sign. The two "not enough" colours belong to different prices:
    /// brown to a build button short of stars, grey to the hard-currency skip.
    /// </summary>
    private static readonly Color LockedWhite = Color.FromBytes(0xF2, 0xEE, 0xE8);
    private static readonly Color NotEnoughBrown = Color.FromBytes(0xB8, 0xA8, 0x94);
    private static readonly Color NotEnoughGrey = Color.FromBytes(0xA8, 0xB4, 0xC4);
    /// <summary>
    /// An alpha of 0.55 lets the island show through the counters' pills.
    /// </summary>
    private static readonly Color CounterBack = new(0.16f, 0.22f, 0.32f, 0.55f);

    /// <summary>The faces of the buttons and counters in the colours only this interface uses, painted: for the
    /// start-up worker to paint ahead of the build.</summary>
    public static IEnumerable<Sprite> PaintFaces()
    {
        // Being an iterator, the method requests a face only when the caller advances to it;
        // calling it without enumerating the result paints nothing. These are this class's own
        // colours that go to round buttons. A new one has to be added here, otherwise it is left
        // out of the advance painting.
        foreach (var colour in new[] { Yellow, MapBlue, WheelOrange, BonusGold, MissionsGreen, TravelTeal, ShopRed, LockedWhite })
            yield return InLevelIcons.RoundFace(colour);
        // The same rule for pill shapes. CounterBack is the counters' background, and GemBlue is
        // listed because SkipButton uses it. A colour used in both shapes would need an entry in
        // both lists.
        foreach (var colour in new[] { NotEnoughBrown, NotEnoughGrey, CounterBack, InLevelIcons.GemBlue })
            yield return InLevelIcons.PillFace(colour);
        yield return BadgeFace;
    }

    /// <summary>
    /// Builds the interface in the given scene and returns the manager, already attached to the
    /// canvas object. A null scene throws before anything is created, so no half-built canvas is
    /// left behind.
    /// </summary>
    public static IslandUIManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        var canvasObject = scene.Create("Island UI");
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        var root = canvas.RectTransform;
        canvasObject.AddComponent(GameUiBuilder.CreateFontManager());

        // the tutorial's dim lies over the island, under every button the player must press
        var backdrop = UiKit.Stretched("Tutorial Hide Background", root);
        UiKit.Fill(backdrop, new Color(0.05f, 0.08f, 0.14f, 0.45f));
        var buildingUi = UiKit.Stretched("Building UI", root);
        var hud = BuildHud(root);
        // the offers' icons belong to the island's view, like the HUD: the full-screen panels (levels, map,
        // travel) cover them, while the offers' own popups open over every panel
        var offerIcons = InLevelUiKit.Anchored("Offer Icons", root, new Vector2(1f, 0.5f), new Vector2(-20f, 420f), new Vector2(220f, 660f), new Vector2(1f, 1f));
        // The column's top right corner lies 20 units in from the right edge and 420 above the
        // middle. With a height of 660 it reaches down to 420 - 660 = -240. Icons added later
        // stack from the top, 16 units apart.
        offerIcons.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 16f, ChildAlignment = TextAnchor.UpperCenter });
        // Only a stretched, empty holder with a provider is made here. It reserves this layer,
        // above the HUD and below the levels panel, for content that comes later.
        var convertation = UiKit.Stretched("Convertation Panel Holder", root).SceneObject.AddComponent(new DynamicResourceProvider());
        var levels = IslandLevelsPanelBuilder.Build(root, runtime);
        // the world map and the travel map stay hidden until asked for: built at the scene's first frame, in
        // their place in the drawing order, so the build's one frame is lighter
        int latePanelsAt = root.Transform.ChildCount;
        // The child count taken just above equals the index of the next child, the place kept for
        // the late panels. Five layers precede the levels panel, so if that adds one child the
        // count is 6. Panels inserted at that index land over the levels panel and behind the
        // dialogue and what follows. A new layer that the maps must cover has to be created before
        // the count is read.
        var dialogue = IslandTutorialDialogueBuilder.Build(root);
        var offers = UiKit.Stretched("Offers", root);
        var missions = DailyMissionsBuilder.BuildPanel(root);
        var dailyBonus = Economy.Rewards.DailyBonus.DailyBonusBuilder.Build(root, runtime);
        var luckyBox = Economy.Rewards.LuckyBox.LuckyBoxTemplate.Build(root);
        var income = Economy.Rewards.DailyIncome.SubscriptionIncomeBuilder.Build(root, runtime);
        var pointer = IslandTutorialPointerBuilder.Build(root);
        ContentEventUiBuilder.EnsureRegistered(TemplateLibrary.Of(runtime));
        canvasObject.AddComponent(new ContentEventResourcesProvider());
        var eventPanel = ContentEventUiBuilder.BuildPanel(root);
        var eventTeaser = ContentEventUiBuilder.BuildTeaser(root);
        var refillProvider = UiKit.Stretched("Content Event Refill Energy Popup Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        // Both event widgets are parented to the HUD's rectangle instead of the root, so they are
        // hidden and covered together with it. The references part ways: this one goes to the
        // manager, the puzzle event's to the HUD itself.
        var eventWidget = ContentEventUiBuilder.BuildHudWidget(hud.GetComponent<RectTransform>()!);
        hud.puzzleEventHudWidget = PuzzleEventUiBuilder.BuildHudWidget(hud.GetComponent<RectTransform>()!);
        var puzzlePanel = PuzzleEventUiBuilder.BuildPanel(root, runtime);
        var puzzleWelcome = PuzzleEventUiBuilder.BuildWelcomePanel(root, runtime);
        var gift = GiftPanelBuilder.Build(root, runtime);
        // the HUD's counters come over the gift panel and the conversion panel while they show
        var overlay = UiKit.Stretched("Currencies Overlay", root);
        // Layers created after this overlay, such as the rank panel, the wheel and the settings,
        // still draw over counters that are moved into it.
        hud.currenciesGroupOverlayParent = overlay;
        var rank = LevelsRankBuilder.BuildPanel(root);
        WheelOfFortuneTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        // The five holders from here to the new-version popup are likewise empty layers. Their
        // order decides which popup lies on top when two are open: the wheel over the shop, the
        // new-version popup over all of them.
        var shop = UiKit.Stretched("Shop Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        var wheel = UiKit.Stretched("Wheel Of Fortune Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        var wheelWelcome = UiKit.Stretched("Wheel Of Fortune Welcome Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        var giftProvider = UiKit.Stretched("Starter Pack Gift Panel Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        var newVersion = UiKit.Stretched("New Version Popup Provider", root).SceneObject.AddComponent(new DynamicResourceProvider());
        // the coins of one-time rewards (the follow buttons) fly from it to the HUD's counter
        IncomePanelTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        // The template has to be registered before it can be instantiated by path, hence the call
        // just above. If there is no instance, or it lacks the component, the null-conditional
        // calls pass on null and the manager's gemsIncomePanel is null.
        var coinsIncome = TemplateLibrary.Of(runtime).Instantiate(IncomePanelTemplates.GemsIncomePanelPath, root.Transform)?.GetComponent<GemsIncomePanel>();
        // the HUD's settings and currency shop open over every island panel
        var currencyShop = UiKit.Stretched("Currency Shop Holder", root);
        // Unlike the income panel, the settings template is not registered in this method, so the
        // runtime's library must already know the path. A failed lookup gives a null
        // settingsPanel, not an exception here.
        var settings = TemplateLibrary.Of(runtime).Instantiate(SettingsPanelTemplate.Path, root.Transform)?.GetComponent<SettingsPanel>();
        // the store's "connecting" and error messages cover everything, the shop included
        var blocker = InteractionBlockerPopup.Create(root);

        DailyMissionsBuilder.AddIcons(canvasObject);
        // The initialiser runs before AddComponent, so the two tutorial controllers are attached
        // and the four floating templates built before the manager joins the canvas. The manager
        // is thus attached with these references already in place. Set new references inside the
        // initialiser to keep that true.
        return canvasObject.AddComponent(new IslandUIManager
        {
            Hud = hud,
            BuildingUiContainer = buildingUi,
            giftPanel = gift,
            contentEventPanel = eventPanel,
            contentEventTeaser = eventTeaser,
            contentEventHudWidget = eventWidget,
            contentEventEnergyRefillPopupProvider = refillProvider,
            puzzleEventPanel = puzzlePanel,
            puzzleEventWelcomePanel = puzzleWelcome,
            LevelsPanel = levels,
            latePanelsRoot = root,
            latePanelsIndex = latePanelsAt,
            TutorialDialogue = dialogue,
            levelsRankPanel = rank,
            wheelOfFortuneProvider = wheel,
            wheelOfFortuneWelcomeProvider = wheelWelcome,
            shopProvider = shop,
            dailyMissionsPanel = missions,
            dailyBonusPanel = dailyBonus,
            luckyBoxPanel = luckyBox,
            subscriptionIncomePanel = income,
            offersIconContainer = offerIcons,
            offersContainer = offers,
            starterPackGiftPanelProvider = giftProvider,
            tutorialController = canvasObject.AddComponent(new IslandsTutorialController()),
            puzzleEventTutorialController = canvasObject.AddComponent(new PuzzleEventTutorialController()),
            TutorialHideBackgroundImage = backdrop.SceneObject,
            tutorialPointer = pointer,
            convertationPanelProvider = convertation,
            newVersionPopupProvider = newVersion,
            gemsIncomePanel = coinsIncome,
            settingsPanel = settings,
            currencyShopContainer = currencyShop,
            interactionBlockerPopup = blocker,
            BuildButtonPrefab = BuildButtonTemplate(runtime),
            BuildingLockedPrefab = LockedTemplate(runtime),
            BuildProgressPrefab = ProgressTemplate(runtime),
            BuildingClaimPrefab = ClaimTemplate(runtime),
        });
    }

    /// <summary>
    /// Builds the HUD layer. In contrast to the manager, the IslandHud is attached first and its
    /// fields are filled afterwards, so it is incomplete until this method returns. Build then adds
    /// the last two, the puzzle event widget and the overlay parent.
    /// </summary>
    private static IslandHud BuildHud(RectTransform root)
    {
        var hudRect = UiKit.Stretched("HUD", root);
        var hud = hudRect.SceneObject.AddComponent(new IslandHud());

        var currencies = InLevelUiKit.Anchored("Currencies", hudRect, TopLeft, new Vector2(30f, -40f), new Vector2(660f, 110f), new Vector2(0f, 1f));
        hud.currenciesGroup = currencies;
        hud.CoinsAmount = Counter(currencies, "Soft Currency", 0f, InLevelIcons.Coin, out var coinIcon);
        hud.softCurrencyIcon = coinIcon;
        // Counter returns the text and the icon but not the pill, so the pill is reached as the
        // icon's parent. The stars counter gets no shop button and therefore keeps the wider
        // amount field.
        hud.SoftCurrencyShop = ShopButton(coinIcon.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        hud.HardCurrencyAmount = Counter(currencies, "Hard Currency", 330f, InLevelIcons.Gem, out var gemIcon);
        hud.hardCurrencyIcon = gemIcon;
        hud.HardCurrencyShop = ShopButton(gemIcon.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);

        var stars = InLevelUiKit.Anchored("Stars", hudRect, TopRight, new Vector2(-30f, -40f), new Vector2(300f, 110f), new Vector2(1f, 1f));
        hud.starsGroup = stars.SceneObject;
        hud.starsAmount = Counter(stars, "Stars Counter", 0f, InLevelIcons.StarFilled, out _);

        var settings = InLevelUiKit.Anchored("Settings", hudRect, TopRight, new Vector2(-100f, -235f), new Vector2(130f));
        hud.SettingsButton = InLevelUiKit.RoundButton(settings, UiPalette.PanelBody);
        InLevelUiKit.CentredIcon("Settings Icon", settings, InLevelIcons.Settings, 0.62f);

        var title = InLevelUiKit.Anchored("Island Title", hudRect, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(700f, 80f));
        var titleText = UiKit.Label(title, "", 58f, Color.White, bold: true);
        hud.IslandTitle = titleText;

        // The side buttons share this parent, so one object switches them together. The play
        // holder is its sibling, not its child, and can be shown or hidden separately.
        var buttons = UiKit.Stretched("Buttons", hudRect);
        hud.buttons = buttons.SceneObject;
        var holder = InLevelUiKit.Anchored("Play Holder", hudRect, Bottom, new Vector2(0f, 190f), new Vector2(560f, 190f));
        hud.buttonPlayHolder = holder.SceneObject;
        var play = UiKit.Stretched("Play", holder);
        hud.PlayButton = InLevelUiKit.PillButton(play, UiPalette.Primary, "", null, 64f);
        // PillButton must have run first, since it supplies the child named "Label". The "!" only
        // silences the compiler: if that child were renamed, this line would throw a
        // NullReferenceException.
        var label = play.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        // Moves the label's left edge in by 150 units, so the level text is laid out to the right
        // of the play icon.
        label.OffsetMin = new Vector2(150f, 22f);
        var playIcon = InLevelUiKit.Anchored("Play Icon", play, new Vector2(0f, 0.5f), new Vector2(110f, 10f), new Vector2(96f));
        InLevelUiKit.Picture(playIcon, IslandIcons.Play);
        var levelText = label.SceneObject.GetComponent<Text>()!;
        levelText.FontSize = 78f;
        hud.PlayButtonLevelText = levelText;
        var puzzle = InLevelUiKit.Anchored("Puzzle Icon", play, new Vector2(1f, 1f), new Vector2(-40f, -20f), new Vector2(70f));
        InLevelUiKit.Picture(puzzle, InLevelIcons.Hint);
        // The puzzle mark starts hidden, and the HUD receives the object so that it can be
        // switched on.
        puzzle.SceneObject.SetActive(false);
        hud.PlayButtonPuzzleIcon = puzzle.SceneObject;
        // The animator sits on the button inside the holder, so the icons and the label pulse
        // along with it while the holder stays still.
        hud.PlayButtonPumpAnimator = Pulse(play.SceneObject);

        // The side buttons form two columns, 110 units in from either edge, with rows at 190, 370
        // and 550. A step of 180 with buttons of 150 leaves gaps of 30. On the left are levels,
        // missions and shop; on the right map, wheel and daily bonus.
        var levelsButton = InLevelUiKit.Anchored("Levels", buttons, new Vector2(0f, 0f), new Vector2(110f, 190f), new Vector2(150f));
        hud.LevelsButton = InLevelUiKit.RoundButton(levelsButton, Yellow);
        InLevelUiKit.CentredIcon("Levels Icon", levelsButton, IslandIcons.Levels, 0.6f);
        var mapButton = InLevelUiKit.Anchored("Map", buttons, new Vector2(1f, 0f), new Vector2(-110f, 190f), new Vector2(150f));
        hud.MapButton = InLevelUiKit.RoundButton(mapButton, MapBlue);
        hud.MapButtonAnimator = Pulse(mapButton.SceneObject);
        // Pulse returns an animator that would loop at once. Disabling it keeps the map button
        // still until something enables it.
        hud.MapButtonAnimator.Enabled = false;
        InLevelUiKit.CentredIcon("Map Icon", mapButton, IslandIcons.Map, 0.62f);
        var wheelButton = InLevelUiKit.Anchored("Wheel", buttons, new Vector2(1f, 0f), new Vector2(-110f, 370f), new Vector2(150f));
        hud.WheelButton = InLevelUiKit.RoundButton(wheelButton, WheelOrange);
        InLevelUiKit.CentredIcon("Wheel Icon", wheelButton, IslandIcons.Wheel, 0.62f);
        var bonusButton = InLevelUiKit.Anchored("Daily Bonus", buttons, new Vector2(1f, 0f), new Vector2(-110f, 550f), new Vector2(150f));
        hud.DailyBonusButton = InLevelUiKit.RoundButton(bonusButton, BonusGold);
        InLevelUiKit.CentredIcon("Daily Bonus Icon", bonusButton, IslandIcons.Gift, 0.62f);
        // Hidden until switched on through the HUD's reference; the travel button below starts the
        // same way.
        bonusButton.SceneObject.SetActive(false);
        var missionsButton = InLevelUiKit.Anchored("Daily Missions", buttons, new Vector2(0f, 0f), new Vector2(110f, 370f), new Vector2(150f));
        hud.DailyMissionsButton = InLevelUiKit.RoundButton(missionsButton, MissionsGreen);
        InLevelUiKit.CentredIcon("Daily Missions Icon", missionsButton, InLevelIcons.Flag, 0.6f);
        // beside the column, clear of the event widgets on the left edge and of the play button below
        var travelButton = InLevelUiKit.Anchored("Travel", buttons, new Vector2(0f, 0f), new Vector2(280f, 380f), new Vector2(150f));
        // The centre is 280 - 110 = 170 units from the column's, which leaves a gap of 20 between
        // buttons 150 wide.
        hud.TravelButton = InLevelUiKit.RoundButton(travelButton, TravelTeal);
        InLevelUiKit.CentredIcon("Travel Icon", travelButton, TravelIcons.Piece, 0.62f);
        travelButton.SceneObject.SetActive(false);
        var shopButton = InLevelUiKit.Anchored("Shop", buttons, new Vector2(0f, 0f), new Vector2(110f, 550f), new Vector2(150f));
        hud.ShopButton = InLevelUiKit.RoundButton(shopButton, ShopRed);
        // The icon is the plain round yellow face, reused as a picture; it is one of the sprites
        // that PaintFaces requests.
        InLevelUiKit.CentredIcon("Shop Icon", shopButton, InLevelIcons.RoundFace(Yellow), 0.56f);
        // Badges are added after the icons so that they draw over them. As children of their
        // buttons they also disappear when the button is hidden.
        hud.dailyMissionsNotificationAnimator = Badge(missionsButton);
        hud.wheelOfFortuneNotificationAnimator = Badge(wheelButton);
        hud.shopNotificationAnimator = Badge(shopButton);
        hud.mapNotificationAnimator = Badge(mapButton);
        hud.socialButtons = IslandSocialButtonsBuilder.Build(buttons);

        var message = InLevelUiKit.Anchored("Center Screen Message", hudRect, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 130f));
        // The message starts fully transparent. With raycasts off here and on its background, it
        // does not take presses meant for the buttons beneath while it is invisible or fading.
        message.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        UiKit.Fill(message, new Color(0.1f, 0.08f, 0.06f, 0.72f), 60f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Text", message, 16f), "", 48f, Color.White, bold: true);
        // Attached once the CanvasGroup and the text child exist. It is given no references here,
        // so keep both where they are when changing the layout.
        hud.CenterScreenMessage = message.SceneObject.AddComponent(new IslandCenterScreenMessage());
        return hud;
    }

    private static Text Counter(RectTransform parent, string name, float left, Sprite icon, out RectTransform iconRect)
    {
        // The pill starts 40 units right of the given position, leaving space for the icon that
        // overlaps its end. The currencies, at 0 and 330, thus cover 40 to 320 and 370 to 650
        // within a group 660 wide.
        var pill = InLevelUiKit.Anchored(name, parent, new Vector2(0f, 0.5f), new Vector2(left + 40f, 0f), new Vector2(280f, 86f), new Vector2(0f, 0.5f));
        // The face is sliced so that its round ends keep their shape at this width. The 86 in
        // BorderScale is the pill's height, giving 86 / 128 = 0.67; change it together with the
        // size above.
        pill.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(CounterBack),
            Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder),
            BorderScale = 86f / 128f,
            RaycastTarget = false,
        });
        iconRect = InLevelUiKit.Anchored("Icon", pill, new Vector2(0f, 0.5f), new Vector2(6f, 2f), new Vector2(104f));
        InLevelUiKit.Picture(iconRect, icon);
        var amount = InLevelUiKit.Anchored("Amount", pill, new Vector2(0f, 0.5f), new Vector2(180f, 6f), new Vector2(170f, 80f));
        return UiKit.Label(amount, "0", 54f, Color.White, bold: true);
    }

    // the "+" at the counter's right end opens the currency shop
    private static Button ShopButton(RectTransform pill)
    {
        // the amount gives the button room and shrinks to fit a long number
        var amount = pill.Transform.Find("Amount")!.SceneObject.GetComponent<RectTransform>()!;
        // Replaces the position and width set by Counter: the centre moves from 180 to 152 and the
        // width drops from 170 to 120. The button is anchored 36 units in from the right end, at
        // 280 - 36 = 244. Counter must have run before, as the amount is found by its name.
        amount.AnchoredPosition = new Vector2(152f, 6f);
        amount.SizeDelta = new Vector2(120f, 80f);
        var text = amount.SceneObject.GetComponent<Text>()!;
        UiKit.ShrinkOnOneLine(text, 28f);
        var rect = InLevelUiKit.Anchored("Shop Button", pill, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(60f));
        var button = InLevelUiKit.RoundButton(rect, UiPalette.Primary);
        // The plus sign ignores raycasts, so a press on it reaches the button's own face.
        UiKit.Label(UiKit.Stretched("Plus", rect), "+", 54f, Color.White, bold: true).RaycastTarget = false;
        return button;
    }

    // a red dot in the button's corner that pops in while the bool "active" is on; its white ring keeps it
    // visible on the red and orange buttons
    private static Animator Badge(RectTransform button)
    {
        var badge = InLevelUiKit.Anchored("Badge", button, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(58f));
        InLevelUiKit.Picture(badge, BadgeFace);
        var animator = badge.SceneObject.AddComponent(new Animator
        {
            States =
            {
                new AnimatorState { Name = "Off", Clip = AnimationRecipes.Disappear, Duration = 0.01f },
                new AnimatorState { Name = "On", Clip = AnimationRecipes.Appear, Next = "Pulse" },
                new AnimatorState { Name = "Pulse", Clip = AnimationRecipes.Pulse, Loop = true },
            },
        });
        // Turning "active" on leads from Off to On, which plays Appear once and goes on to Pulse
        // through Next. Turning it off must work from both visible states, so On and Pulse each
        // have a way back. Without the one from Pulse, a dot that had finished appearing would
        // stay. Off lasts only 0.01 seconds, so the dot vanishes almost at once.
        animator.AddBoolTransition("Off", "On", "active", true);
        animator.AddBoolTransition("On", "Off", "active", false);
        animator.AddBoolTransition("Pulse", "Off", "active", false);
        return animator;
    }

    /// <summary>
    /// Painted from back to front in fractions of the sprite's size: white disc, red disc, faint
    /// highlight. The radii 0.49 and 0.36 leave a ring 0.13 wide, about 7.5 units on a badge of 58.
    /// The name is the key passed to the painter, so it must differ from other icons' names.
    /// </summary>
    private static Sprite BadgeFace => IconPainter.Get("island badge", 128, p => p
        .Circle(new Vector2(0.5f), 0.49f, Color.White)
        .Circle(new Vector2(0.5f), 0.36f, UiPalette.Danger)
        .Circle(new Vector2(0.5f, 0.6f), 0.16f, Color.White.WithAlpha(0.22f)));

    /// <summary>
    /// One looping state with no transitions: it plays for as long as the animator is enabled, so
    /// callers stop it through Enabled, not through a parameter.
    /// </summary>
    private static Animator Pulse(SceneObject target) =>
        target.AddComponent(new Animator
        {
            States = { new AnimatorState { Name = "Pulse", Clip = "pulse", Loop = true } },
        });

    // ---- the buildings' floating interface ----

    private static RectTransform Floating(string name, Runtime runtime, Vector2 size)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        // The pivot is the middle of the bottom edge, so a floating element stands on its point
        // and grows upwards when its size or scale changes.
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = size;
        root.SceneObject.AddComponent(new UiWorldAttachment());
        root.SceneObject.AddComponent(new AdaptiveUiScaler());
        return root;
    }

    /// <summary>
    /// Two full-size buttons lie on the same spot: the affordable one, which pulses, and the brown
    /// one, which starts hidden. Each has its own price text, so a price change has to reach both
    /// PriceText and PriceText2.
    /// </summary>
    private static SceneObject BuildButtonTemplate(Runtime runtime)
    {
        var root = Floating("Build Button", runtime, new Vector2(190f, 96f));
        var view = root.SceneObject.AddComponent(new IslandBuildButton());
        var build = UiKit.Stretched("Build", root);
        view.BuildButton = InLevelUiKit.PillButton(build, UiPalette.Primary, "", null, 46f);
        view.PriceText = PriceRow(build, Color.White);
        view.buildAnimator = Pulse(build.SceneObject);
        var poor = UiKit.Stretched("Not Enough", root);
        view.NotEnoughStarsButton = InLevelUiKit.PillButton(poor, NotEnoughBrown, "", null, 46f);
        view.PriceText2 = PriceRow(poor, Color.FromBytes(0xFF, 0xF4, 0xE4));
        poor.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Turns a pill button into a price by adding a star and moving the button's own label clear of
    /// it. The returned text is that label, not a new one, so the button must come from PillButton.
    /// </summary>
    private static Text PriceRow(RectTransform button, Color textColor)
    {
        var star = InLevelUiKit.Anchored("Star", button, new Vector2(0f, 0.5f), new Vector2(48f, 7f), new Vector2(60f));
        InLevelUiKit.Picture(star, InLevelIcons.StarFilled);
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vector2(72f, 16f);
        var text = label.SceneObject.GetComponent<Text>()!;
        text.Color = textColor;
        return text;
    }

    private static SceneObject LockedTemplate(Runtime runtime)
    {
        var root = Floating("Building Locked", runtime, new Vector2(88f, 88f));
        var face = UiKit.Stretched("Face", root);
        var button = InLevelUiKit.RoundButton(face, LockedWhite);
        InLevelUiKit.CentredIcon("Lock", face, IslandIcons.Lock, 0.62f);
        // This template carries no view component with references, so the button's object gets a
        // distinct name by which it can be found. Treat the name as part of the template's
        // contract.
        button.SceneObject.Name = "Locked Button";
        return root.SceneObject;
    }

    private static SceneObject ClaimTemplate(Runtime runtime)
    {
        var root = Floating("Building Claim", runtime, new Vector2(120f, 120f));
        var view = root.SceneObject.AddComponent(new IslandBuildingClaimButton());
        var face = UiKit.Stretched("Face", root);
        view.button = InLevelUiKit.RoundButton(face, Yellow);
        view.giftBoxIcon = InLevelUiKit.CentredIcon("Gift", face, IslandIcons.Gift, 0.66f).SceneObject;
        // Both icons are created in the same place and at the same size. The view holds the two
        // objects and can switch between them.
        view.hardChestIcon = InLevelUiKit.CentredIcon("Hard Chest", face, IslandIcons.HardChest, 0.66f).SceneObject;
        // The bounce runs on the face, not on the root, so it does not compete with the world
        // attachment and the scaler for the same transform.
        face.SceneObject.AddComponent(new Animator { States = { new AnimatorState { Name = "Bounce", Clip = "pulse", Loop = true, Strength = 0.12f } } });
        return root.SceneObject;
    }

    private static SceneObject ProgressTemplate(Runtime runtime)
    {
        var root = Floating("Build Progress", runtime, new Vector2(270f, 60f));
        var view = root.SceneObject.AddComponent(new IslandBuildingProgressBar());
        var panel = InLevelUiKit.Anchored("Panel", root, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(270f, 60f), new Vector2(0.5f, 0f));
        UiKit.Fill(panel, new Color(0.12f, 0.16f, 0.24f, 0.78f), 30f).RaycastTarget = false;
        var clock = InLevelUiKit.Anchored("Clock", panel, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(52f));
        InLevelUiKit.Picture(clock, IslandIcons.Clock);
        // The track begins 62 units in, past the clock, and ends at 62 + 190 = 252 inside the
        // panel's 270.
        var track = InLevelUiKit.Anchored("Track", panel, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(190f, 32f), new Vector2(0f, 0.5f));
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.25f), 16f).RaycastTarget = false;
        // The pivot at the left edge keeps that end fixed, so a change of width moves only the
        // right end. The starting width of 190 equals the track's, which is a full bar; keep the
        // two equal.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 32f), new Vector2(0f, 0.5f));
        UiKit.Fill(fill, Color.FromBytes(0x7C, 0xD9, 0x4E), 16f).RaycastTarget = false;
        // The filler sits on the track but drives the child it is given. The view reaches the bar
        // only through it.
        view.BarFill = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
        var time = UiKit.Stretched("Time", track);
        view.TimeRemainingText = UiKit.Label(time, "", 28f, Color.White, bold: true);

        // the speed-ups above the bar: the advert and the hard-currency skip
        var ads = RewardedButtonBuilder.Create("Watch Ads", root, new Vector2(-68f, 62f), new Vector2(160f, 58f), UiPalette.Secondary, "", null, 24f);
        view.WatchAdsButton = ads;
        var adsLabel = UiKit.ButtonLabel(ads.button!);
        // the later islands save hundreds of minutes an advert: "-488 min" stays on one line
        if (adsLabel != null)
        {
            // The label can be missing, in which case WatchAdsSpeedUpText stays unset and the
            // button is still built. Otherwise the localised text wraps this same label instead of
            // adding a second one.
            UiKit.ShrinkOnOneLine(adsLabel, 16f);
            view.WatchAdsSpeedUpText = adsLabel.SceneObject.AddComponent(new LocalizedText { key = "island_screen_button_speed_up", text = adsLabel });
        }
        // The blue and grey skips occupy the same place, since SkipButton fixes the position. The
        // grey one starts hidden, and each has its own price text to keep up to date.
        view.GemsSkipButton = SkipButton(root, "Gems Skip", InLevelIcons.GemBlue, out var price);
        view.GemsSkipPrice = price;
        view.GemsSkipNotEnoughButton = SkipButton(root, "Gems Skip Not Enough", NotEnoughGrey, out var disabled);
        view.GemsSkipPriceDisabled = disabled;
        view.GemsSkipNotEnoughButton.SceneObject.SetActive(false);
        var gift = InLevelUiKit.Anchored("Gift", panel, new Vector2(1f, 0.5f), new Vector2(0f, 4f), new Vector2(58f));
        view.giftBoxIcon = InLevelUiKit.Picture(gift, IslandIcons.Gift).SceneObject;
        // The chest shares its position and size with the gift at the panel's right end, and the
        // view receives both objects to choose from.
        var chest = InLevelUiKit.Anchored("Hard Chest", panel, new Vector2(1f, 0.5f), new Vector2(0f, 4f), new Vector2(58f));
        view.hardChestIcon = InLevelUiKit.Picture(chest, IslandIcons.HardChest).SceneObject;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds a hard-currency button to the right of the advert's. The price comes back through the
    /// out parameter and is the pill's own label, moved 46 units in to clear the gem; it is empty
    /// until someone writes it.
    /// </summary>
    private static Button SkipButton(RectTransform root, string name, Color color, out Text price)
    {
        var rect = InLevelUiKit.Anchored(name, root, new Vector2(0.5f, 0f), new Vector2(70f, 92f), new Vector2(116f, 58f));
        var button = InLevelUiKit.PillButton(rect, color, "", null, 30f);
        var gem = InLevelUiKit.Anchored("Gem", rect, new Vector2(0f, 0.5f), new Vector2(28f, 5f), new Vector2(38f));
        InLevelUiKit.Picture(gem, InLevelIcons.Gem);
        var label = rect.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vector2(46f, 12f);
        price = label.SceneObject.GetComponent<Text>()!;
        return button;
    }
}
