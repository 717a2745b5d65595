/*
 * Constructs the victory screen as a tree of UI objects and returns it switched off, with the
 * parts WinPanel drives stored in that component's public fields. Build adds the WinPanel first,
 * gets a fading body from Card, then calls small helpers that create one piece each and pass back
 * the handles it must store. Order matters where one piece feeds another: the star counter
 * precedes the flying stars, and the markers precede the car stand. No clicks are bound and no
 * level data is read here; WinPanel.Init and ShowCommon do that later. The class keeps no state
 * between calls, and its internal helpers can also serve other panels.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.CarStand;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// Builds the common victory panel's template: a sand card with the "Level complete!" ribbon, the
/// island's star counter, the level's stars (or the infinite-level bar), the car stand with its truck,
/// the advert offer for all three stars and the button row. Positions are canvas units from the
/// screen's centre in the 1080×1920 reference.
/// </summary>
public static class WinPanelBuilder
{
    /// <summary>
    /// The stars block is centred at 610 and is 230 tall, so it ends at 495, just 5 units above
    /// this line. Moving either one means checking the other.
    /// </summary>
    public const float TopBarBottomY = 490f;         // where the truck hangs from
    /// <summary>
    /// Lies 160 units lower than the usual hanging point and reaches the panel as a marker of its
    /// own.
    /// </summary>
    public const float TopBarBottomForNewCarY = 330f;

    private const float CardMargin = 24f;           // inside the HUD's buttons, which sit 35 from the edges

    // the top row: home button, ribbon, star counter side by side, clear of each other
    internal const float TopRowY = 805f;
    /// <summary>
    /// Centred, it covers x -270 to 270. The home button ends at -340 and the star counter starts
    /// at 295, so widening the ribbon by more than 50 would run it under the counter.
    /// </summary>
    private const float RibbonWidth = 540f;
    /// <summary>
    /// Around TopRowY this covers y 745 to 865, which leaves 20 units above the stars block (top at
    /// 725) and 25 above the infinite-level block (top at 720).
    /// </summary>
    private const float RibbonHeight = 120f;

    // the advert offer, and the band the buttons centre in: under the stand's name and stats, or under the offer
    private const float AdsHolderY = -260f;
    /// <summary>
    /// Also sets where the buttons may begin under the offer, so a taller holder shrinks their
    /// band.
    /// </summary>
    private const float AdsHolderHeight = 160f;
    /// <summary>
    /// The full band is 750 units high, from -60 to -810; with the advert offer showing it starts
    /// at -340 and 470 units remain.
    /// </summary>
    private const float ButtonsBandTop = -60f;
    private const float ButtonsBandBottom = -810f;

    private static readonly Color StarGold = Color.FromBytes(0xFF, 0xC9, 0x3C);
    /// <summary>
    /// Stays visible under a star that was not earned or has flown away.
    /// </summary>
    private static readonly Color StarSlot = Color.FromBytes(0xE6, 0xD0, 0xAC);
    /// <summary>
    /// Colours both the notification marks and the gift box beside the infinite-level bar.
    /// </summary>
    private static readonly Color Mark = Color.FromBytes(0xE8, 0x4B, 0x3C);
    private static readonly Color Disabled = Color.FromBytes(0xB9, 0xA8, 0x92);
    private static readonly Color NoAds = Color.FromBytes(0x4D, 0x8F, 0xE0);

    /// <summary>
    /// Needs the runtime for the template and the animation recipes. The result is inactive until
    /// ShowCommon switches it on, and its buttons do nothing until WinPanel.Init has bound them.
    /// </summary>
    public static SceneObject Build(Runtime runtime, string name)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.Stretch();
        var panel = root.SceneObject.AddComponent(new WinPanel());

        var body = Card(runtime, root, out var group, out var panelAnimator, out var ribbon);
        // The group sits on the body, not the root, so fading it leaves alone whatever is parented
        // straight to the root. ShowCommon sets its alpha to 0 before playing the opening state.
        panel.panelGroup = group;
        panel.panelAnimator = panelAnimator;
        panel.Ribbon = ribbon.SceneObject;

        panel.ButtonHome = HomeButton(body, new Vector2(-400f, TopRowY));
        // Must come before the stars block, whose stars need this target to fly to.
        var starTarget = StarCounter(body, new Vector2(385f, TopRowY), out var starsText);
        panel.StarsText = starsText;

        panel.StarsBlock = StarsBlock(body, starTarget, out var filled);
        panel.FilledStarSprites = filled;
        panel.InfiniteProgressBlock = InfiniteBlock(body, out var barFill, out var progressText);
        panel.BarFill = barFill;
        panel.ProgressText = progressText;
        // The stars block and this one occupy the same area; ShowCommon turns on one and turns off
        // the other according to whether the level is infinite.
        panel.InfiniteProgressBlock.SetActive(false);

        // Kept in a field because the truck model is given this same marker once the car stand
        // exists.
        panel.WinTopPanelBottomPoint = Marker("Top Bar Bottom", body, TopBarBottomY);
        panel.WinTopPanelBottomPointForNewCar = Marker("Top Bar Bottom For New Car", body, TopBarBottomForNewCarY);

        // the offer of all three stars for an advert
        var adsText = UiKit.Centered("Watch Ads Text", body, new Vector2(0f, -140f), new Vector2(860f, 70f));
        UiKit.LocalizedLabel(adsText, "victory_screen_label_get_stars", "Watch a video for all 3 stars", 44f, UiPalette.TextSoft, bold: true);
        // Text and button holder get animators with the same bool, so WatchAdsGroupController can
        // show or hide the two halves of the offer together.
        panel.WatchAdsText = LevelEndAnimators.Visibility(adsText.SceneObject, WinPanel.BoolActive);
        var adsHolder = UiKit.Centered("Watch Ads Holder", body, new Vector2(0f, AdsHolderY), new Vector2(580f, AdsHolderHeight));
        panel.WatchAdsButtonAnimator = LevelEndAnimators.Visibility(adsHolder.SceneObject, WinPanel.BoolActive);
        panel.WatchAdsButton = RewardedButtonBuilder.Create("Watch Ads Button", adsHolder, Vector2.Zero, new Vector2(560f, 150f),
            UiPalette.Secondary, "Get 3 stars", "victory_screen_button_get_stars", 54f);

        // the row: one extra button above the big Next, both centred in the band when they come
        panel.ButtonsBandTop = ButtonsBandTop;
        // The lower edge of the offer's holder: -260 - 160 / 2 = -340. Deriving it keeps the rows
        // below the offer if the holder is moved or resized.
        panel.ButtonsBandTopUnderOffer = AdsHolderY - AdsHolderHeight / 2f;
        panel.ButtonsBandBottom = ButtonsBandBottom;
        // The shop, no-ads and build holders share one place, which works because a ButtonsLayout
        // value names at most one of them.
        var shopHolder = Holder("Shop Holder", body, new Vector2(0f, -470f), out var shopAnimator);
        panel.ButtonShopHolderAnimator = shopAnimator;
        panel.ButtonShop = UiKit.Button("Shop Button", shopHolder, Vector2.Zero, new Vector2(540f, 140f), UiPalette.Secondary, "Shop", "victory_screen_button_shop", 60f);

        var noAdsHolder = Holder("No Ads Holder", body, new Vector2(0f, -470f), out var noAdsAnimator);
        panel.ButtonNoAdsHolderAnimator = noAdsAnimator;
        panel.ButtonNoAds = UiKit.Button("No Ads Button", noAdsHolder, Vector2.Zero, new Vector2(540f, 140f), NoAds, "No ads", "victory_screen_button_no_ads", 60f);
        InLevelUiKit.Picture(UiKit.Centered("No Ads Badge", panel.ButtonNoAds.RectTransform, new Vector2(-250f, 20f), new Vector2(150f)), Shop.ShopPictures.NoAds);

        var buildHolder = Holder("Build Holder", body, new Vector2(0f, -470f), out var buildAnimator);
        panel.ButtonBuildHolderAnimator = buildAnimator;
        // The build, disabled-build and island buttons lie on top of each other at the same size
        // in one holder, so only one should be active at a time.
        panel.ButtonBuild = PriceButton("Build Button", buildHolder, UiPalette.Secondary, out var price);
        panel.TextBuildStarsPrice = price;
        panel.ButtonBuildDisabled = PriceButton("Build Button Disabled", buildHolder, Disabled, out var disabledPrice);
        // Init binds no click to this button either; it only displays the price, which ShowCommon
        // writes to both price texts.
        panel.ButtonBuildDisabled.Interactable = false;
        panel.TextBuildStarsPriceDisabled = disabledPrice;
        panel.ButtonBuildIsland = UiKit.Button("Island Button", buildHolder, Vector2.Zero, new Vector2(540f, 140f), UiPalette.Secondary, "Island", "victory_screen_button_island", 60f);
        // Stays null if the button has no label or the label carries no LocalizedText, so users of
        // the field must allow for that.
        panel.IslandButtonText = UiKit.ButtonLabel(panel.ButtonBuildIsland)?.SceneObject.GetComponent<LocalizedText>();
        var island = panel.ButtonBuildIsland.RectTransform;
        panel.IslandDmNotification = Notification("Missions Mark", island);
        panel.IslandGiftNotification = Notification("Gift Mark", island);
        panel.IslandPuzzleEventNotification = Notification("Puzzle Event Mark", island);
        // This field is an Image while the other three marks are scene objects, hence the lookup
        // of the picture that Notification puts on the mark itself.
        panel.IslandContentEventNotification = Notification("Content Event Mark", island).GetComponent<Image>();

        var nextHolder = Holder("Next Holder", body, new Vector2(0f, -680f), out var nextAnimator);
        panel.ButtonNextHolderAnimator = nextAnimator;
        panel.ButtonNext = UiKit.Button("Next Button", nextHolder, Vector2.Zero, new Vector2(620f, 180f), UiPalette.Primary, "Next", "victory_screen_button_next", 76f);
        LevelEndAnimators.Pulse(panel.ButtonNext.SceneObject, 0.05f, 1f);
        var shine = UiKit.Centered("Shine", panel.ButtonNext.RectTransform, new Vector2(0f, 32f), new Vector2(560f, 60f));
        // The band lies over the button, so it must not take the pointer, or presses on it would
        // miss Next.
        UiKit.Fill(shine, Color.White.WithAlpha(0.22f), 30f).RaycastTarget = false;
        shine.SceneObject.AddComponent(new CanvasGroup());
        // With pulseWhen false, the band pulses while the noShine bool is off and rests once it is
        // set.
        LevelEndAnimators.PulseWhile(shine.SceneObject, WinPanel.BoolNoShine, pulseWhen: false, strength: 0.08f);

        // the truck and its stand over everything but the truck itself
        var car = CarStandBuilder.Build(root);
        // Links both ways: the stand needs the panel to report that its animation has ended, and
        // the panel starts the stand from Show.
        car.Stand.WinPanel = panel;
        car.Model.WinTopPanelBottomPoint = panel.WinTopPanelBottomPoint;
        panel.carStandPanel = car.Stand;
        // Show turns the stand on when there is a target car, while ShowForPuzzleLevels keeps it
        // off, so neither object may start out visible.
        car.Stand.SceneObject.SetActive(false);
        car.Model.SceneObject.SetActive(false);

        // The rows start hidden because buttons come only after the stand's animation; ShowCommon
        // hides them again at the start of every show.
        foreach (var holder in new[] { shopHolder, noAdsHolder, buildHolder, nextHolder })
            holder.SceneObject.SetActive(false);
        // the back key goes on as Next does, or as the island button when a layout has no Next; held until they come
        root.SceneObject.AddComponent(new EscapableButton { buttons = new Button?[] { panel.ButtonNext, panel.ButtonBuildIsland, panel.ButtonBuild } });
        // WinPanel.Hide returns at once on an inactive panel, so hiding before the first show has
        // no effect.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// What both victory panels open with: a body that fades up as it opens, the sand card over it and the
    /// "Level complete!" ribbon on the top row. Gives back the body.
    /// </summary>
    internal static RectTransform Card(Runtime runtime, RectTransform root, out CanvasGroup group, out Animator animator, out RectTransform ribbon)
    {
        var body = UiKit.Stretched("Body", root);
        group = body.SceneObject.AddComponent(new CanvasGroup());
        UiAnimations.EnsureRecipes(runtime);
        // Unscaled time lets the panel fade in even while the game's time scale is zero. The
        // default state is the one ShowCommon plays by name, so the two must keep sharing the
        // constant.
        animator = body.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = WinPanel.PanelOpenState });
        // After 0.3 seconds of fading it passes to the looping Idle state, where the animator
        // rests until the next show.
        animator.AddState(WinPanel.PanelOpenState, UiAnimations.FadeUp, 0.3f, next: "Idle");
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);

        // the card takes the whole view but a thin margin, on every screen shape, so no HUD button shows beside it
        UiKit.Card("Card", body, Vector2.Zero, Vector2.Zero, UiPalette.PanelBody, 56f).ParentRectTransform!.Stretch(CardMargin);

        // Created after the card, so it is drawn over it.
        ribbon = UiKit.Centered("Ribbon", body, new Vector2(0f, TopRowY), new Vector2(RibbonWidth, RibbonHeight));
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", ribbon, 10f), "victory_screen_title", "Level complete!", 60f, UiPalette.HeaderText, bold: true);
        return body;
    }

    /// <summary>
    /// Draws its icon from two plain shapes, so the button gets an empty caption.
    /// </summary>
    internal static Button HomeButton(RectTransform parent, Vector2 offset)
    {
        var button = UiKit.Button("Home Button", parent, offset, new Vector2(120f, 120f), UiPalette.Secondary, "");
        // Relies on UiKit.Button naming its inner object "Face"; if that name changed, this would
        // fail with a null reference.
        var face = button.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var roof = UiKit.Centered("Roof", face, new Vector2(0f, 18f), new Vector2(86f, 62f));
        // A three-pointed star with its inner corners at half the radius is a plain triangle,
        // which makes the roof.
        roof.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96, 3, 0.5f)) { Name = "roof" }, Color = Color.White, RaycastTarget = false });
        // The walls reach up to y 6 and the roof down to -13, so the two white shapes overlap and
        // read as one house.
        var house = UiKit.Centered("House", face, new Vector2(0f, -16f), new Vector2(56f, 44f));
        UiKit.Fill(house, Color.White, 6f).RaycastTarget = false;
        return button;
    }

    /// <summary>The island's star counter; returns the place the level's stars fly onto.</summary>
    internal static RectTransform StarCounter(RectTransform parent, Vector2 offset, out Text text)
    {
        var pill = UiKit.Centered("Stars Counter", parent, offset, new Vector2(180f, 88f));
        UiKit.Fill(pill, UiPalette.Row, 44f).RaycastTarget = false;
        var icon = UiKit.Centered("Star", pill, new Vector2(-48f, 0f), new Vector2(64f));
        icon.SceneObject.AddComponent(new Image { Sprite = StarSprite(), Color = StarGold, RaycastTarget = false });
        // an empty twin of the icon: flights fade their target out, the counter's own star must stay
        var target = UiKit.Centered("Star Target", pill, new Vector2(-48f, 0f), new Vector2(64f));
        text = UiKit.Label(UiKit.Place("Count", pill, 80f, 0f, 96f, 88f), "0", 48f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        return target;
    }

    /// <summary>
    /// Each of the three places holds two stars, a pale slot and a gold one over it. Index order is
    /// left to right and matters: ShowCommon activates those below the level's star count, so two
    /// stars light places 0 and 1 and leave the slot bare at 2.
    /// </summary>
    private static SceneObject StarsBlock(RectTransform parent, RectTransform target, out UiFlyAnimator[] filled)
    {
        // between the ribbon and the truck's roof, with air to both
        var block = UiKit.Centered("Stars Block", parent, new Vector2(0f, 610f), new Vector2(660f, 230f));
        filled = new UiFlyAnimator[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x -200, 0 and 200. The middle star is larger (180 against 160) and sits 25
            // units higher, with 30 units free between neighbours.
            float x = (i - 1) * 200f;
            float y = i == 1 ? 20f : -5f;
            float size = i == 1 ? 180f : 160f;
            var slot = UiKit.Centered("Slot " + i, block, new Vector2(x, y), new Vector2(size));
            slot.SceneObject.AddComponent(new Image { Sprite = StarSprite(), Color = StarSlot, RaycastTarget = false });
            var star = UiKit.Centered("Star " + i, block, new Vector2(x, y), new Vector2(size));
            star.SceneObject.AddComponent(new Image { Sprite = StarSprite(), Color = StarGold, RaycastTarget = false });
            // The flight animator sits on the gold star alone, so the slot stays behind when the
            // star leaves.
            filled[i] = star.SceneObject.AddComponent(new UiFlyAnimator { Target = target, Duration = 0.6f });
        }
        return block.SceneObject;
    }

    /// <summary>
    /// The y parameter lets another panel place the same block at a different height.
    /// </summary>
    internal static SceneObject InfiniteBlock(RectTransform parent, out RectTransform barFill, out Text progressText, float y = 620f)
    {
        var block = UiKit.Centered("Infinite Progress", parent, new Vector2(0f, y), new Vector2(760f, 200f));
        UiKit.LocalizedLabel(UiKit.Centered("Label", block, new Vector2(0f, 60f), new Vector2(700f, 60f)), "victory_screen_label_next_reward", "Next reward", 44f, UiPalette.TextSoft, bold: true);
        // Shifted left by 30 to make room for the gift: the track ends at x 270 and the gift
        // starts at 272.
        var track = UiKit.Centered("Track", block, new Vector2(-30f, -30f), new Vector2(600f, 64f));
        UiKit.Fill(track, UiPalette.Track, 32f).RaycastTarget = false;
        barFill = RectTransform.Create("Bar Fill", track);
        // Pinned to the track's left edge with its pivot there too, so a change of width moves
        // only the right end. Vertically it stretches, and a height delta of 0 means the track's
        // full height.
        barFill.AnchorMin = new Vector2(0f, 0f);
        barFill.AnchorMax = new Vector2(0f, 1f);
        barFill.Pivot = new Vector2(0f, 0.5f);
        // Must equal the track's width, since WinPanel.Init reads it as the length of a full bar.
        // At 20 of 50 ShowCommon then sets 600 * 20 / 50 = 240; at 3 of 50 the result, 36, is
        // raised to the minimum of 100.
        barFill.SizeDelta = new Vector2(600f, 0f);
        UiKit.Fill(barFill, UiPalette.Fill, 32f).RaycastTarget = false;
        // Added after the fill so that the numbers stay readable on top of it.
        progressText = UiKit.Label(UiKit.Stretched("Progress", track), "0/50", 40f, UiPalette.Text, bold: true);
        var gift = UiKit.Centered("Gift", block, new Vector2(320f, -30f), new Vector2(96f));
        UiKit.Fill(gift, Mark, 18f).RaycastTarget = false;
        var ribbon = UiKit.Centered("Ribbon", gift, Vector2.Zero, new Vector2(22f, 96f));
        UiKit.Fill(ribbon, StarGold).RaycastTarget = false;
        return block.SceneObject;
    }

    /// <summary>
    /// The hide trigger's animator goes on this wrapper, so it stays separate from any animation on
    /// the button inside, such as the pulse on Next.
    /// </summary>
    internal static RectTransform Holder(string name, RectTransform parent, Vector2 offset, out Animator animator)
    {
        var holder = UiKit.Centered(name, parent, offset, new Vector2(560f, 160f));
        animator = LevelEndAnimators.Holder(holder.SceneObject, WinPanel.TriggerHideScale);
        return holder;
    }

    /// <summary>"Build" with the next building's star price.</summary>
    private static Button PriceButton(string name, RectTransform parent, Color color, out Text price)
    {
        var button = UiKit.Button(name, parent, Vector2.Zero, new Vector2(540f, 140f), color, "Build", "victory_screen_button_build", 60f);
        var label = UiKit.ButtonLabel(button)?.RectTransform;
        // Pulls the caption's right edge in by 150 units to give room to the price tag; a button
        // without a label is left as it is.
        if (label != null)
            label.OffsetMax = new Vector2(label.OffsetMax.X - 150f, label.OffsetMax.Y);
        var face = button.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var tag = UiKit.Centered("Price", face, new Vector2(170f, 0f), new Vector2(170f, 92f));
        UiKit.Fill(tag, new Color(0f, 0f, 0f, 0.16f), 46f).RaycastTarget = false;
        var star = UiKit.Centered("Star", tag, new Vector2(-42f, 0f), new Vector2(56f));
        star.SceneObject.AddComponent(new Image { Sprite = StarSprite(), Color = StarGold, RaycastTarget = false });
        price = UiKit.Label(UiKit.Place("Amount", tag, 70f, 0f, 96f, 92f), "0", 46f, UiPalette.ButtonText, TextAnchor.MiddleLeft, bold: true);
        return button;
    }

    internal static SceneObject Notification(string name, RectTransform button)
    {
        var mark = RectTransform.Create(name, button);
        // Both anchors on the button's top right corner keep the mark there whatever the button's
        // size, and make SizeDelta its actual size.
        mark.AnchorMin = mark.AnchorMax = new Vector2(1f, 1f);
        mark.AnchoredPosition = new Vector2(-18f, -14f);
        mark.SizeDelta = new Vector2(58f);
        mark.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(64)) { Name = "mark" }, Color = Mark, RaycastTarget = false });
        UiKit.Label(UiKit.Stretched("Text", mark), "!", 44f, Color.White, bold: true);
        // Starts hidden, so a mark shows only once something switches it on.
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>
    /// Has no picture: only its position is of use, as a reference point on the body.
    /// </summary>
    private static Transform Marker(string name, RectTransform parent, float y)
    {
        var rt = UiKit.Centered(name, parent, new Vector2(0f, y), new Vector2(4f));
        return rt.Transform;
    }

    /// <summary>
    /// Makes a new Sprite on each call; one Build asks for nine: the counter's icon, three slots,
    /// three gold stars and two price tags.
    /// </summary>
    internal static Sprite StarSprite() => new(SpriteShapes.Star(128)) { Name = "star" };
}
