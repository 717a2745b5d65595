/*
 * Builds the objects for the wheel screen and its welcome popup and fills in the fields their
 * components work with. EnsureRegistered puts BuildPanel and BuildWelcomePopup into the template
 * library under their paths. BuildPanel lays out both wheels in one place and the spin buttons in
 * another, each in an inactive holder, and leaves it to WheelOfFortunePanel to decide which of
 * them shows. Wheel and Wedge draw a wheel from filled circles, and the popup uses the same wedges
 * at a smaller size. Children are added from back to front, so the order of the calls matters.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.Wheel;

/// <summary>
/// Builds the wheel screen and its welcome popup in code: two wheels of coloured wedges (the premium one in
/// gold and violet) under a pointer, the spin buttons of each wheel, the switch between them, and the reward
/// block shown after a spin.
/// </summary>
public static class WheelOfFortuneTemplates
{
    public const string PanelPath = "UI/Wheel Of Fortune/Wheel Of Fortune Panel";
    public const string WelcomePopupPath = "UI/Wheel Of Fortune/Wheel Of Fortune Welcome Popup";
    /// <summary>
    /// Side of the square that holds a wheel, so its radius is 410. The pointer, the confetti and
    /// the places of icon and count are worked out from it and follow a change.
    /// </summary>
    public const float WheelSize = 820f;

    // the prizes are gold, blue and red pictures: no wedge is their gold, and each wheel's counts read on both its
    // wedges (dark on the free wheel's orange and cream, white on the premium's violet and magenta)
    private static readonly Color[] FreeWedges = { Color.FromBytes(0xF5, 0x8A, 0x3C), Color.FromBytes(0xFF, 0xE7, 0xA8) };
    /// <summary>
    /// Wedges alternate between the two colours by i % 2, which needs an even number of wedges or
    /// two of one colour would meet. The first colour also paints the button that switches to this
    /// wheel.
    /// </summary>
    private static readonly Color[] PremiumWedges = { Color.FromBytes(0x7A, 0x4D, 0xD8), Color.FromBytes(0xC2, 0x40, 0x9A) };
    private static readonly Color FreeCounts = Color.FromBytes(0x5A, 0x2E, 0x0E);
    private static readonly Color PremiumCounts = Color.White;

    /// <summary>
    /// Can be called again without harm to what is there: a path already in the library keeps its
    /// template, and only a missing one is added. Paths are compared by exact characters.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(PanelPath))
            library.Register(PanelPath, BuildPanel);
        if (!registered.Contains(WelcomePopupPath))
            library.Register(WelcomePopupPath, BuildWelcomePopup);
    }

    /// <summary>
    /// Creates the panel component first and then fills its fields as the parts are made.
    /// Listeners, prices and counts are not set here; WheelOfFortunePanel.Init adds them.
    /// </summary>
    public static SceneObject BuildPanel(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Wheel Of Fortune Panel", runtime);
        root.Stretch();
        UiKit.Fill(root, Color.FromBytes(0x2C, 0x4A, 0x7A));
        var panel = root.SceneObject.AddComponent(new WheelOfFortunePanel());

        UiKit.LocalizedLabel(UiKit.Centered("Title", root, new Vector2(0f, 700f), new Vector2(900f, 130f)), "wheel_of_fortune_title", "Wheel of fortune", 90f, Color.White, bold: true);
        var close = InLevelUiKit.Anchored("Close", root, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(130f));
        panel.CloseButton = InLevelUiKit.RoundButton(close, UiPalette.Danger);
        UiKit.Label(UiKit.Stretched("X", close), "X", 70f, Color.White, bold: true);
        panel.soft = Counter(root, "Coins", new Vector2(1f, 1f), new Vector2(-190f, -110f), InLevelIcons.Coin);
        panel.hard = Counter(root, "Gems", new Vector2(0f, 1f), new Vector2(370f, -110f), InLevelIcons.Gem);

        var container = UiKit.Centered("Wheel Container", root, new Vector2(0f, 140f), new Vector2(WheelSize));
        // Both wheels fill the same container, one over the other. SetWheel keeps just one of them
        // active.
        panel.freeWheel = Wheel(container, "Free Wheel", FreeWedges, FreeCounts);
        panel.premiumWheel = Wheel(container, "Premium Wheel", PremiumWedges, PremiumCounts);

        // The spin holders and the collect holder share the spot at -460, and the two wheel
        // switches share -650. They would overlap if shown together, so the panel hides them all
        // before it shows the ones it needs.
        panel.ButtonInventorySpinHolder = Holder(root, "Inventory Spin", new Vector2(0f, -460f), out var inventory);
        panel.ButtonInventorySpin = UiKit.Button("Spin", inventory, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Primary, "Spin", "wheel_of_fortune_button_spin", 64f);
        var count = InLevelUiKit.Anchored("Count", panel.ButtonInventorySpin.RectTransform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(90f));
        // Takes no touches, so a tap on the badge still reaches the spin button under it.
        UiKit.Fill(count, UiPalette.Danger, 45f).RaycastTarget = false;
        panel.FreeSpinsCountText = UiKit.Label(UiKit.Stretched("Text", count), "1", 50f, Color.White, bold: true);
        panel.ButtonRewardedSpinHolder = Holder(root, "Rewarded Spin", new Vector2(0f, -460f), out var rewarded);
        panel.ButtonRewardedSpin = RewardedButtonBuilder.Create("Spin", rewarded, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Secondary, "Spin", "wheel_of_fortune_button_spin", 64f);
        panel.ButtonDisabledRewardedSpinHolder = Holder(root, "Disabled Rewarded Spin", new Vector2(0f, -460f), out var disabled);
        // Not handed to the panel, as it only fills the place while the advert is on cooldown and
        // cannot be pressed. The disabled gem button below is grey too but stays pressable,
        // because it leads to the shop.
        UiKit.Button("Spin", disabled, Vector2.Zero, new Vector2(560f, 160f), UiPalette.ToggleOff, "Spin", "wheel_of_fortune_button_spin", 64f).Interactable = false;
        panel.ButtonHardSpinHolder = Holder(root, "Hard Spin", new Vector2(0f, -460f), out var hardSpin);
        panel.ButtonHardSpin = PriceButton(hardSpin, UiPalette.Primary, out panel.HardPriceText);
        panel.ButtonDisabledHardSpinHolder = Holder(root, "Disabled Hard Spin", new Vector2(0f, -460f), out var hardDisabled);
        panel.ButtonDisabledHardSpin = PriceButton(hardDisabled, UiPalette.ToggleOff, out panel.HardPriceTextDisabled);
        panel.ButtonPremiumWheelHolder = Holder(root, "Premium Wheel Switch", new Vector2(0f, -650f), out var toPremium);
        panel.ButtonPremiumWheel = UiKit.Button("Premium", toPremium, Vector2.Zero, new Vector2(440f, 120f), PremiumWedges[0], "Premium", "wheel_of_fortune_button_premium", 54f);
        panel.ButtonFreeWheelHolder = Holder(root, "Free Wheel Switch", new Vector2(0f, -650f), out var toFree);
        panel.ButtonFreeWheel = UiKit.Button("Free", toFree, Vector2.Zero, new Vector2(440f, 120f), FreeWedges[0], "Free", "wheel_of_fortune_button_free", 54f);

        var timer = UiKit.Centered("Timer", root, new Vector2(0f, -340f), new Vector2(800f, 70f));
        // The panel's Update puts the time left until the daily spin in place of {0}, so a
        // translation has to keep that mark.
        panel.FreeSpinsTimerText = UiKit.LocalizedLabel(timer, "wheel_of_fortune_label_next_spin", "Next free spin in {0}", 44f, Color.White);

        // Added after the wheels and the spin buttons so that its dark fill lies over them.
        var block = UiKit.Stretched("Reward Block", root);
        UiKit.Fill(block, new Color(0f, 0f, 0f, 0.55f));
        // Starts transparent and closed to touches. All three values have to change together, as
        // they do in Spin's callback and in CollectClicked; a transparent block that still took
        // touches would cover the buttons below.
        panel.RewardBlock = block.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var card = UiKit.Card("Card", block, new Vector2(0f, 140f), new Vector2(560f, 520f), UiPalette.PanelBody, 60f);
        var icon = UiKit.Centered("Icon", card, new Vector2(0f, 60f), new Vector2(260f));
        // Has no sprite yet; Spin sets one for each reward, along with its scale.
        panel.RewardIcon = icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        panel.RewardCount = UiKit.Label(UiKit.Centered("Count", card, new Vector2(0f, -170f), new Vector2(500f, 120f)), "", 90f, UiPalette.Text, bold: true);
        // A child of the root and not of the reward block, so the block's alpha does not reach it
        // and the panel switches it on its own. Being added last, it lies over the dark fill.
        panel.ButtonCollectHolder = Holder(root, "Collect", new Vector2(0f, -460f), out var collect);
        panel.ButtonCollect = UiKit.Button("Collect", collect, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Primary, "Collect", "wheel_of_fortune_button_collect", 64f);
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the popup and gives its component the two buttons it needs, go and close. The wheel
    /// in it is a still picture made of the same wedges, with no WheelOfFortuneView and no data.
    /// </summary>
    public static SceneObject BuildWelcomePopup(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Wheel Of Fortune Welcome Popup", runtime);
        root.Stretch();
        UiKit.Fill(root, UiPalette.Backdrop);
        var popup = root.SceneObject.AddComponent(new WheelOfFortuneWelcomePopup());
        var card = UiKit.Card("Card", root, new Vector2(0f, 60f), new Vector2(860f, 900f), UiPalette.PanelBody, 60f);
        UiKit.LocalizedLabel(UiKit.Place("Title", card, 0f, 50f, 860f, 120f), "wheel_of_fortune_welcome_title", "Spin the wheel!", 80f, UiPalette.Text, bold: true);
        var wheel = UiKit.Centered("Wheel", card, new Vector2(0f, 60f), new Vector2(WelcomeWheelSize));
        // The negative inset makes the rim 16 larger than the wheel on each side, 432 across for a
        // wheel of 400, so a brown ring shows around the wedges.
        UiKit.Stretched("Rim", wheel, -16f).SceneObject.AddComponent(new Image { Sprite = Circle(), Color = Color.FromBytes(0x6B, 0x3A, 0x1A), RaycastTarget = false });
        // the same wheel as the panel's, with a taste of its prizes
        for (int i = 0; i < 8; i++)
            WedgePrize(Wedge(wheel, i, 8, FreeWedges[i % 2]), WelcomePrizes[i], 8);
        UiKit.Centered("Hub", wheel, Vector2.Zero, new Vector2(70f)).SceneObject.AddComponent(new Image { Sprite = Circle(), Color = Color.FromBytes(0xFF, 0xF4, 0xDF), RaycastTarget = false });
        UiKit.LocalizedLabel(UiKit.Centered("Text", card, new Vector2(0f, -200f), new Vector2(760f, 90f)), "wheel_of_fortune_welcome_text", "A free spin every day", 52f, UiPalette.TextSoft);
        popup.wheelScreenButton = UiKit.Button("Go", card, new Vector2(0f, -330f), new Vector2(460f, 150f), UiPalette.Primary, "Go", "wheel_of_fortune_welcome_button", 64f);
        var close = InLevelUiKit.Anchored("Close", card, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f));
        popup.closeButton = InLevelUiKit.RoundButton(close, UiPalette.Danger);
        // the back key closes the popup, not the game under it
        popup.closeButton.SceneObject.AddComponent(new EscapableButton());
        UiKit.Label(UiKit.Stretched("X", close), "X", 60f, Color.White, bold: true);
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one wheel and returns its view with the parts set. Free and premium wheels differ
    /// only in name, wedge colours and the colour of the counts.
    /// </summary>
    private static WheelOfFortuneView Wheel(RectTransform container, string name, Color[] colours, Color counts)
    {
        var root = UiKit.Stretched(name, container);
        var view = root.SceneObject.AddComponent(new WheelOfFortuneView());
        var rim = UiKit.Stretched("Rim", root, -24f);
        rim.SceneObject.AddComponent(new Image { Sprite = Circle(), Color = Color.FromBytes(0x6B, 0x3A, 0x1A), RaycastTarget = false });
        var disc = UiKit.Stretched("Wheel", root);
        // Only the wedges and the blur are children of this disc. Rim, hub and pointer hang on the
        // root, so they stay still when the disc turns.
        view.WheelTransform = disc;
        // Ten wedges of 36 degrees each. The number is fixed here and is not read from the wheel's
        // data.
        for (int i = 0; i < 10; i++)
            Wedge(disc, i, 10, colours[i % 2]);
        var blur = UiKit.Stretched("Blur", disc);
        // Lies over the wedges and starts with alpha 0, so the wheel looks sharp at rest.
        view.BlurredWheel = blur.SceneObject.AddComponent(new Image { Sprite = Circle(), Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });
        var hub = UiKit.Centered("Hub", root, Vector2.Zero, new Vector2(140f));
        hub.SceneObject.AddComponent(new Image { Sprite = Circle(), Color = Color.FromBytes(0xFF, 0xF4, 0xDF), RaycastTarget = false });
        // Placed at 820 / 2 + 10 = 420 above the centre, 10 beyond the edge of the disc.
        var stopper = UiKit.Centered("Stopper", root, new Vector2(0f, WheelSize / 2f + 10f), new Vector2(90f, 120f));
        // The pivot is the middle of the top edge, so a turn of the pointer swings its tip and
        // leaves the top in place.
        stopper.Pivot = new Vector2(0.5f, 1f);
        var tip = UiKit.Stretched("Tip", stopper);
        // The half turn is made on the child, so the pointer's own angle stays 0 and can be
        // changed without turning the picture over.
        tip.LocalAngle = 180f;
        tip.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96, 3, 0.5f)) { Name = "stopper" }, Color = UiPalette.Danger, RaycastTarget = false });
        view.Stopper = stopper;
        var confetti = UiKit.Centered("Confetti", root, Vector2.Zero, new Vector2(WheelSize));
        confetti.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(128, 12, 0.5f)) { Name = "confetti" }, Color = Color.White.WithAlpha(0.7f), RaycastTarget = false });
        view.Confetti = confetti.SceneObject.AddComponent(new UiBurst { EndScale = 1.3f });
        // Kept inactive so that no confetti shows on a wheel at rest.
        confetti.SceneObject.SetActive(false);

        // The pattern for one sector's icon and count, kept inactive so that the empty pattern
        // itself is not seen. Both lie straight up from the centre, at 820 * 0.31 = 254.2 and 820
        // * 0.19 = 155.8, inside the radius of 410, so turning the whole sector carries them round
        // the wheel.
        var sector = UiKit.Stretched("Sector", root);
        var icon = UiKit.Centered("Icon", sector, new Vector2(0f, WheelSize * 0.31f), new Vector2(110f));
        icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        UiKit.Label(UiKit.Centered("Count", sector, new Vector2(0f, WheelSize * 0.19f), new Vector2(200f, 70f)), "", 48f, counts, bold: true);
        sector.SceneObject.SetActive(false);
        view.sectorPrefab = sector.SceneObject;
        return view;
    }

    /// <summary>
    /// Side of the popup's wheel. WedgePrize works out its distances from it, so the two stay in
    /// step.
    /// </summary>
    private const float WelcomeWheelSize = 400f;

    /// <summary>
    /// One picture for each of the popup's eight wedges, in wedge order. The loop there reads
    /// indexes 0 to 7, so a shorter list would fail.
    /// </summary>
    private static Sprite[] WelcomePrizes => new[]
    {
        InLevelIcons.Coin, SkillIcons.Icon("fire-balls"), InLevelIcons.Gem, SkillIcons.Icon("magnet"),
        InLevelIcons.Coin, SkillIcons.Icon("metal"), InLevelIcons.Gem, SkillIcons.Icon("flying"),
    };

    // a prize's picture in the middle of its wedge, turned with it
    private static void WedgePrize(RectTransform wedge, Sprite prize, int n)
    {
        // Half a wedge's angle, which leads from the wedge's starting edge to its middle. For 8
        // wedges it is 22.5 degrees, which puts the prize at 400 * 0.31 = 124 from the centre, at
        // about (-47.5, 114.6). The x is negative because a wedge opens anticlockwise from the
        // top.
        float half = MathF.PI / n;
        var at = WelcomeWheelSize * 0.31f * new Vector2(-MathF.Sin(half), MathF.Cos(half));
        var icon = UiKit.Centered("Prize", wedge, at, new Vector2(72f));
        // The same half angle in degrees, so the picture's top points outwards. The place and the
        // angle are in the wedge's own axes, and the wedge's turn is added to both.
        icon.LocalAngle = half * 180f / MathF.PI;
        InLevelUiKit.Picture(icon, prize);
    }

    /// <summary>
    /// Draws wedge i of n as a full circle of which only 1/n is filled, starting at the top, then
    /// turned into place. Wedge 3 of 10 fills 36 degrees and is turned by 108, so it begins where
    /// wedge 2 ends and the n wedges close the circle.
    /// </summary>
    private static RectTransform Wedge(RectTransform disc, int i, int n, Color color)
    {
        var wedge = UiKit.Stretched("Wedge " + i, disc);
        wedge.LocalAngle = i * 360f / n;
        var image = wedge.SceneObject.AddComponent(new Image
        {
            Sprite = Circle(),
            Color = color,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillClockwise = false,
            RaycastTarget = false,
        });
        image.FillAmount = 1f / n;
        return wedge;
    }

    private static Sprite Circle() => new(SpriteShapes.Circle(256)) { Name = "wheel disc" };

    /// <summary>
    /// Makes an empty, inactive holder. The returned object is what the panel switches on and off,
    /// while the out value is the parent for the button inside.
    /// </summary>
    private static SceneObject Holder(RectTransform root, string name, Vector2 at, out RectTransform holder)
    {
        holder = UiKit.Centered(name + " Holder", root, at, new Vector2(560f, 160f));
        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    private static Button PriceButton(RectTransform holder, Color color, out Text? price)
    {
        var button = UiKit.Button("Spin", holder, Vector2.Zero, new Vector2(560f, 160f), color, "Spin", "wheel_of_fortune_button_spin", 64f);
        // The button was just made with a text, so its label exists.
        var label = UiKit.ButtonLabel(button)!.RectTransform;
        // Pulls in only the right edge of the label, by 200, to leave room for the gem and the
        // price; the top edge keeps its value.
        label.OffsetMax = new Vector2(-200f, label.OffsetMax.Y);
        var row = InLevelUiKit.Anchored("Price", button.RectTransform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(200f, 110f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Gem", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(70f)), InLevelIcons.Gem);
        // The number is only a first text. The label goes out to the panel, whose Init writes the
        // price from the settings.
        price = UiKit.Label(UiKit.Centered("Amount", row, new Vector2(40f, 0f), new Vector2(130f, 100f)), "10", 58f, Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// Builds a dark box with an icon and returns the label for the amount, which the panel
    /// rewrites as the currency changes.
    /// </summary>
    private static Text Counter(RectTransform root, string name, Vector2 anchor, Vector2 at, Sprite icon)
    {
        var box = InLevelUiKit.Anchored(name, root, anchor, at, new Vector2(300f, 110f));
        UiKit.Fill(box, new Color(0f, 0f, 0f, 0.3f), 50f);
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", box, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f)), icon);
        return UiKit.Label(UiKit.Centered("Amount", box, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f, Color.White, bold: true);
    }
}
