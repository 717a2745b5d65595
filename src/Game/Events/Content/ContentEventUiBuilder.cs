/*
 * Builds the object trees of the content-event screens and stores their parts in the fields of the
 * components that drive them. BuildPanel, BuildTeaser, BuildFailPopup and BuildHudWidget create
 * objects under a given parent and return the component, while the refill popup is passed to the
 * template library as a factory. Each of these roots is left inactive, so showing it is up to its
 * component or the caller. Siblings made later lie over earlier ones, so the order of the calls
 * matters. Positions are offsets in canvas units, with y pointing up.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Common;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// Builds the content-event screens in code: the event panel, the teaser, the HUD widget, and the templates
/// of the energy refill popup and the event's victory panel.
/// </summary>
public static class ContentEventUiBuilder
{
    /// <summary>
    /// Joins the folder with the prefab name held by the flow switcher, so a change of that name
    /// carries over to this path.
    /// </summary>
    public const string WinPanelPath = "UI/Win Panels/" + Core.Flow.ContentEventFlowSwitcher.WinPanelPrefabName;

    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    /// <summary>
    /// May be called again for the same library: a path that is already registered is left as it
    /// is. Paths are compared by exact case.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(ContentEventEnergyRefillPopup.PrefabPath))
            library.Register(ContentEventEnergyRefillPopup.PrefabPath, BuildRefillPopup);
    }

    /// <summary>
    /// Builds from back to front: background, shade and overlay first, then the buttons, texts and
    /// cards that must lie over them.
    /// </summary>
    public static ContentEventPanel BuildPanel(RectTransform parent)
    {
        var root = UiKit.Stretched("Content Event Panel", parent);
        var back = UiKit.Fill(root, ContentEventLooks.Backgrounds.FruitEvent);
        var panel = root.SceneObject.AddComponent(new ContentEventPanel { background = back });
        // Darkens the lower part from y -960 to -160 behind the energy and play groups. It takes
        // no raycasts, so it cannot swallow taps.
        var shade = UiKit.Centered("Shade", root, new Vector2(0f, -560f), new Vector2(1080f, 800f));
        UiKit.Fill(shade, new Color(0f, 0f, 0f, 0.16f)).RaycastTarget = false;
        // an event's own overlay, when its resources folder has one
        var overlay = UiKit.Stretched("Back Overlay", root);
        // The image has no sprite yet, so its object is switched off right after this.
        panel.backOverlay = overlay.SceneObject.AddComponent(new Image { RaycastTarget = false });
        overlay.SceneObject.SetActive(false);

        panel.buttonHome = ContentEventUiKit.IconButton(root, "Home", new Vector2(-440f, 840f), 130f, UiPalette.Secondary, InLevelIcons.Home);
        // The button sits in a group of its own, which lets the panel hide or show the group
        // without touching the button.
        var close = UiKit.Centered("Close Group", root, new Vector2(440f, 840f), new Vector2(130f));
        panel.closeButtonGroup = close.SceneObject;
        panel.closeButton = ContentEventUiKit.IconButton(close, "Close", Vector2.Zero, 130f, UiPalette.Danger, null, "×");

        var title = UiKit.Centered("Title", root, new Vector2(0f, 720f), new Vector2(960f, 130f));
        panel.title = UiKit.LocalizedLabel(title, "content_event_juicy_title", "Juicy Event", 92f, Color.White, bold: true);
        panel.titleText = panel.title.text;
        // An override is set here for the jungle event alone; the fruit event's value is left as
        // the override object creates it.
        panel.titleMainColorOverride.JungleEvent = Color.FromBytes(0xFF, 0xF2, 0x9E);
        var description = UiKit.Centered("Description", root, new Vector2(0f, 610f), new Vector2(940f, 100f));
        panel.description = UiKit.LocalizedLabel(description, "content_event_juicy_label_desc", "", 44f, Color.White);
        panel.timeLeft = ContentEventUiKit.Pill(root, "Time Left", new Vector2(0f, 500f), new Vector2(420f, 84f), ContentEventUiKit.Clock, out _);

        var item = UiKit.Centered("Event Item", root, new Vector2(0f, 230f), new Vector2(380f));
        panel.eventItem = InLevelUiKit.Picture(item, ContentEventIcons.Apple);

        var card = UiKit.Card("Progress Card", root, new Vector2(0f, -120f), new Vector2(940f, 300f), Cream, 50f);
        panel.progressBar = BuildProgressBar(card);

        var energy = UiKit.Centered("Energy Group", root, new Vector2(0f, -420f), new Vector2(940f, 200f));
        panel.energyGroup = energy.SceneObject;
        panel.energyBar = ContentEventUiKit.EnergyBar(energy, new Vector2(-40f, 30f), new Vector2(640f, 96f));
        panel.buttonAddEnergy = ContentEventUiKit.IconButton(energy, "Add Energy", new Vector2(360f, 30f), 110f, UiPalette.Primary, null, "+");
        var next = UiKit.Centered("Next Energy", energy, new Vector2(0f, -60f), new Vector2(600f, 60f));
        panel.nextEnergyGroup = next.SceneObject;
        // The caption is right-aligned and ends at x 25, and the time is left-aligned from x 40.
        // Both therefore grow away from the gap of 15 between them, and a longer translation does
        // not push into the time.
        UiKit.LocalizedLabel(UiKit.Centered("Caption", next, new Vector2(-145f, 0f), new Vector2(340f, 60f)), "content_event_label_next_energy", "Next energy in", 38f, Color.White, TextAnchor.MiddleRight);
        panel.nextEnergyTimeLeft = UiKit.Label(UiKit.Centered("Time", next, new Vector2(150f, 0f), new Vector2(220f, 60f)), "", 40f, Color.White, TextAnchor.MiddleLeft, bold: true);

        var play = UiKit.Centered("Play Group", root, new Vector2(0f, -660f), new Vector2(560f, 180f));
        panel.playButtonGroup = play.SceneObject;
        // The cost block is a child of the button and covers x 145 to 255 of its half width of
        // 280, so it moves and hides with the button.
        panel.buttonPlay = UiKit.Button("Play", play, Vector2.Zero, new Vector2(560f, 170f), UiPalette.Primary, "Play", "content_event_button_play", 72f);
        var cost = UiKit.Centered("Cost", panel.buttonPlay.RectTransform, new Vector2(200f, 0f), new Vector2(110f, 80f));
        InLevelUiKit.Picture(UiKit.Centered("Icon", cost, new Vector2(-26f, 0f), new Vector2(60f)), InLevelIcons.Energy);
        panel.energyPlayAmount = UiKit.Label(UiKit.Centered("Amount", cost, new Vector2(30f, 0f), new Vector2(60f, 70f)), "1", 52f, Color.White, bold: true);
        // The label's right edge is pulled in by 120 to keep the word clear of the cost block. A
        // button without a label needs no shift.
        var label = UiKit.ButtonLabel(panel.buttonPlay);
        if (label != null)
            label.RectTransform.OffsetMax = new Vector2(label.RectTransform.OffsetMax.X - 120f, label.RectTransform.OffsetMax.Y);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lays out one row inside the card: the track from x -390 to 250, the fly target centred on
    /// its left end, and the reward box from 275 to 425. The milestones go in a second row below.
    /// </summary>
    private static ContentEventProgressBar BuildProgressBar(RectTransform card)
    {
        var holder = UiKit.Stretched("Progress Bar", card);
        var bar = holder.SceneObject.AddComponent(new ContentEventProgressBar());
        bar.filler = ContentEventUiKit.Bar(holder, "Track", new Vector2(-70f, 50f), new Vector2(640f, 80f), ContentEventUiKit.ItemsFill, out var label);
        bar.progressLabel = label;
        // Collected items fly to this slot. It is created after the track, so it covers the
        // track's left end.
        var target = UiKit.Centered("Fly Target", holder, new Vector2(-390f, 50f), new Vector2(110f));
        InLevelUiKit.Picture(target, ContentEventIcons.Slot);
        bar.flyTarget = target;

        var reward = UiKit.Centered("Next Reward", holder, new Vector2(350f, 50f), new Vector2(150f));
        var box = reward.SceneObject.AddComponent(new ContentEventProgressBarReward());
        // Both boxes share one centre, and ContentEventProgressBarReward.Setup shows one and hides
        // the other.
        var small = UiKit.Centered("Small Box", reward, Vector2.Zero, new Vector2(110f));
        InLevelUiKit.Picture(small, IslandIcons.Gift);
        var big = UiKit.Centered("Big Box", reward, Vector2.Zero, new Vector2(150f));
        InLevelUiKit.Picture(big, IslandIcons.HardChest);
        box.iconSmallBox = small.SceneObject;
        box.iconBigBox = big.SceneObject;
        // A fully transparent image gives the button the whole 150-unit square as its tap area,
        // whichever box is showing.
        reward.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        box.clickArea = reward.SceneObject.AddComponent(new Button());
        // Shifted left of the box: in the holder it spans x -70 to 370. Centred on the box, it
        // would reach 570 and stick out past the card's edge at 470.
        var hint = UiKit.Card("Hint", reward, new Vector2(-200f, 200f), new Vector2(440f, 180f), Color.White, 30f);
        box.hintReward = ContentEventUiKit.RewardGroup(hint, "Hint Items", Vector2.Zero, 3, 130f);
        // Card returns the rect for its content, so the parent is taken as the root. Toggling the
        // content alone would leave the card's frame on screen.
        box.hintRoot = hint.Transform.Parent!.SceneObject;
        bar.nextReward = box;
        // The gift is the reward box itself, so moving or scaling it also affects the tap area and
        // the hint under it.
        bar.gift = reward.Transform;

        var milestones = UiKit.Centered("Milestones", holder, new Vector2(0f, -80f), new Vector2(760f, 80f));
        bar.milestonesView = milestones.SceneObject.AddComponent(new ContentEventMilestonesView { horizontalLayout = milestones });
        return bar;
    }

    /// <summary>
    /// The teaser and welcome looks are built into one tree. ContentEventTeaser.Show switches
    /// between the parts that share a place.
    /// </summary>
    public static ContentEventTeaser BuildTeaser(RectTransform parent)
    {
        var root = UiKit.Stretched("Content Event Teaser", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        var teaser = root.SceneObject.AddComponent(new ContentEventTeaser());
        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(940f, 1200f), Cream, 60f);
        teaser.buttonClose = ContentEventUiKit.IconButton(card, "Close", new Vector2(420f, 560f), 110f, UiPalette.Danger, null, "×");
        teaser.buttonClose.SceneObject.AddComponent(new EscapableButton());
        teaser.title = UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 480f), new Vector2(820f, 120f)), "content_event_juicy_teaser_title", "", 76f, UiPalette.Text, bold: true);
        teaser.eventItem = InLevelUiKit.Picture(UiKit.Centered("Event Item", card, new Vector2(0f, 260f), new Vector2(280f)), ContentEventIcons.Apple);
        teaser.description = UiKit.LocalizedLabel(UiKit.Centered("Description", card, new Vector2(0f, 60f), new Vector2(820f, 140f)), "content_event_juicy_teaser_label_desc1", "", 44f, UiPalette.Text);
        teaser.timeLeft = ContentEventUiKit.Pill(card, "Timer", new Vector2(0f, -50f), new Vector2(420f, 80f), ContentEventUiKit.Clock, out var timer);
        teaser.timerGroup = timer;
        // Has the same centre as the timer pill. Show turns on the timer for the welcome look and
        // this text for the other, so the two do not overlap on screen.
        var disclaimer = UiKit.Centered("Disclaimer", card, new Vector2(0f, -50f), new Vector2(820f, 80f));
        UiKit.LocalizedLabel(disclaimer, "content_event_teaser_label_locked", "Keep playing to unlock the event", 40f, UiPalette.TextSoft);
        teaser.disclaimer = disclaimer.SceneObject;
        // Three rows with centres at y -150, -262 and -374. Show fills them in the order of the
        // event's tiers and hides rows that have no tier.
        var groups = new EventRewardItemGroup[3];
        for (int i = 0; i < groups.Length; i++)
            groups[i] = ContentEventUiKit.RewardGroup(card, "Tier " + i, new Vector2(0f, -150f - 112f * i), 3, 104f);
        teaser.rewardItemsGroup = groups;
        // Both play buttons sit in the same place, and Show activates exactly one of them. The
        // second is wider because its text also names the level to reach.
        teaser.buttonPlayEventActive = UiKit.Button("Play Event", card, new Vector2(0f, -530f), new Vector2(520f, 150f), UiPalette.Primary, "Play", "content_event_button_play", 64f);
        teaser.buttonPlayEventNotActive = UiKit.Button("Play Level", card, new Vector2(0f, -530f), new Vector2(620f, 150f), UiPalette.Secondary, "Play", null, 52f);
        // The button was made without a text key, so a localized text is attached to its label by
        // hand. This needs the label to exist.
        var caption = UiKit.ButtonLabel(teaser.buttonPlayEventNotActive)!;
        // Key and target are set before the component is added. Show later passes the minimum
        // level as the text's first value and refreshes it.
        var localized = new LocalizedTextMeshPro { key = "content_event_teaser_button_reach_level", text = caption };
        teaser.eventNotActivePlayText = caption.SceneObject.AddComponent(localized);
        root.SceneObject.SetActive(false);
        return teaser;
    }

    /// <summary>
    /// Builds the popup with the collected items on top, the energy row below them, and then the
    /// continue, retry and home buttons from top to bottom.
    /// </summary>
    public static ContentEventFailPopup BuildFailPopup(RectTransform parent)
    {
        var root = UiKit.Stretched("Content Event Fail Popup", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        var popup = root.SceneObject.AddComponent(new ContentEventFailPopup());
        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(900f, 1100f), Cream, 60f);
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 460f), new Vector2(760f, 110f)), "content_event_fail_title", "Stuck?", 80f, UiPalette.Text, bold: true);
        var slots = UiKit.Centered("Items", card, new Vector2(0f, 290f), new Vector2(600f, 170f));
        // Only the fill images go to the popup, in slot order from left to right; the empty slot
        // pictures behind them stay as built. Centres are at x -190, 0 and 190, which leaves 30
        // between slots 160 wide.
        var fills = new Image[3];
        for (int i = 0; i < fills.Length; i++)
        {
            var slot = UiKit.Centered("Slot " + i, slots, new Vector2(-190f + 190f * i, 0f), new Vector2(160f));
            InLevelUiKit.Picture(slot, ContentEventIcons.Slot);
            fills[i] = InLevelUiKit.Picture(UiKit.Stretched("Fill", slot, 14f), ContentEventIcons.Apple);
        }
        popup.itemFills = fills;
        // The bar ends at x 260 and the add button begins at 290, so a wider bar would run under
        // the button.
        popup.energyBar = ContentEventUiKit.EnergyBar(card, new Vector2(-50f, 110f), new Vector2(620f, 96f));
        popup.buttonAddEnergy = ContentEventUiKit.IconButton(card, "Add Energy", new Vector2(340f, 110f), 100f, UiPalette.Primary, null, "+");
        var next = UiKit.Centered("Next Energy", card, new Vector2(0f, 20f), new Vector2(700f, 60f));
        UiKit.LocalizedLabel(UiKit.Centered("Caption", next, new Vector2(-140f, 0f), new Vector2(360f, 60f)), "content_event_label_next_energy", "Next energy in", 38f, UiPalette.TextSoft, TextAnchor.MiddleRight);
        popup.nextEnergyTimeLeft = UiKit.Label(UiKit.Centered("Time", next, new Vector2(175f, 0f), new Vector2(220f, 60f)), "", 40f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        popup.nextEnergyGroup = next.SceneObject;
        popup.buttonContinue = UiKit.Button("Continue", card, new Vector2(0f, -130f), new Vector2(560f, 150f), UiPalette.Primary, "Continue", "content_event_fail_button_continue", 60f);
        popup.buttonRetry = UiKit.Button("Retry", card, new Vector2(0f, -310f), new Vector2(560f, 150f), UiPalette.Secondary, "Retry", "content_event_fail_button_retry", 60f);
        var cost = UiKit.Centered("Cost", popup.buttonRetry.RectTransform, new Vector2(200f, 0f), new Vector2(110f, 80f));
        InLevelUiKit.Picture(UiKit.Centered("Icon", cost, new Vector2(-26f, 0f), new Vector2(56f)), InLevelIcons.Energy);
        // This amount is not stored in a field of the popup, unlike the one on the event panel's
        // play button, so its text is set here and nowhere else in this builder.
        UiKit.Label(UiKit.Centered("Amount", cost, new Vector2(28f, 0f), new Vector2(60f, 70f)), "1", 48f, Color.White, bold: true);
        popup.buttonHome = ContentEventUiKit.IconButton(card, "Home", new Vector2(0f, -470f), 120f, UiPalette.Danger, InLevelIcons.Home);
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Anchored to the middle of the parent's left edge, so the widget keeps its distance from that
    /// edge on wider or narrower screens.
    /// </summary>
    public static ContentEventHudWidget BuildHudWidget(RectTransform parent)
    {
        var rt = InLevelUiKit.Anchored("Content Event Hud Widget", parent, new Vector2(0f, 0.5f), new Vector2(100f, 80f), new Vector2(170f, 210f));
        var widget = rt.SceneObject.AddComponent(new ContentEventHudWidget());
        var face = UiKit.Centered("Face", rt, new Vector2(0f, 20f), new Vector2(160f));
        widget.button = InLevelUiKit.RoundButton(face, UiPalette.Secondary);
        widget.picture = InLevelUiKit.Picture(UiKit.Stretched("Picture", face, 22f), ContentEventIcons.Apple);
        // No icon is passed, as the pill is too narrow for a clock beside the time. The group
        // returned through the out parameter lets the widget hide the whole pill.
        widget.timeLeft = ContentEventUiKit.Pill(rt, "Timer", new Vector2(0f, -80f), new Vector2(190f, 54f), null, out var timer);
        widget.timerGroup = timer;
        rt.SceneObject.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Factory for the template library. It has no parent to attach to, so it works from the
    /// runtime and returns the bare scene object.
    /// </summary>
    private static SceneObject BuildRefillPopup(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Content Event Refill Energy Popup", runtime);
        // Anchors at opposite corners with no extra size make the popup fill whatever parent it is
        // placed under.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        UiKit.Fill(root, UiPalette.Backdrop);
        var popup = root.SceneObject.AddComponent(new ContentEventEnergyRefillPopup());
        var card = UiKit.Card("Card", root, new Vector2(0f, 0f), new Vector2(900f, 1000f), Cream, 60f);
        popup.buttonClose = ContentEventUiKit.IconButton(card, "Close", new Vector2(400f, 460f), 110f, UiPalette.Danger, null, "×");
        popup.buttonClose.SceneObject.AddComponent(new EscapableButton());
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 400f), new Vector2(700f, 110f)), "content_event_refill_title", "More energy", 76f, UiPalette.Text, bold: true);

        var hard = ContentEventUiKit.Pill(card, "Hard Currency", new Vector2(-230f, 290f), new Vector2(300f, 80f), InLevelIcons.Gem, out _);
        popup.hardCurrencyAmount = hard;
        popup.buttonAddHardCurrency = ContentEventUiKit.IconButton(card, "Add Hard", new Vector2(-50f, 290f), 80f, UiPalette.Primary, null, "+");

        // The two messages below are stretched over this same area, so no more than one of them
        // may be active at a time.
        var looks = UiKit.Centered("Energy Looks", card, new Vector2(0f, 150f), new Vector2(800f, 120f));
        var has = UiKit.Stretched("Has Energy", looks);
        UiKit.LocalizedLabel(has, "content_event_refill_label_has_energy", "Get more energy to keep playing", 42f, UiPalette.Text);
        var none = UiKit.Stretched("No Energy", looks);
        UiKit.LocalizedLabel(none, "content_event_refill_label_no_energy", "You are out of energy!", 50f, UiPalette.Danger, bold: true);
        popup.hasEnergyGroup = has.SceneObject;
        popup.noEnergyGroup = none.SceneObject;
        popup.energyBar = ContentEventUiKit.EnergyBar(card, new Vector2(0f, 30f), new Vector2(640f, 96f));
        // The popup's field gets a label of size 1 whose object is switched off next, so text
        // written to it does not appear beside the bar.
        popup.energyAmount = UiKit.Label(UiKit.Centered("Energy Amount", card, new Vector2(380f, 30f), new Vector2(100f, 80f)), "", 1f, Color.White);
        popup.energyAmount.SceneObject.SetActive(false);

        var next = UiKit.Centered("Next Energy", card, new Vector2(0f, -70f), new Vector2(700f, 60f));
        // the caption ends left of where the time begins, or "in" and the minutes run into each other
        UiKit.LocalizedLabel(UiKit.Centered("Caption", next, new Vector2(-130f, 0f), new Vector2(340f, 60f)), "content_event_label_next_energy", "Next energy in", 38f, UiPalette.TextSoft, TextAnchor.MiddleRight);
        popup.timeToNextEnergyPoint = UiKit.Label(UiKit.Centered("Time", next, new Vector2(166f, 0f), new Vector2(220f, 60f)), "", 40f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        popup.nextEnergyGroup = next.SceneObject;
        // Takes the same place as the next-energy row, so the two groups must not be shown
        // together: one counts down, the other says that the energy is full.
        var full = UiKit.Centered("Full Energy", card, new Vector2(0f, -70f), new Vector2(700f, 60f));
        UiKit.LocalizedLabel(full, "content_event_label_full_energy", "Energy is full", 40f, UiPalette.Primary, bold: true);
        popup.fullEnergyGroup = full.SceneObject;

        // Created without a caption, because RefillFace puts its own icons and numbers on the
        // button. The two refill buttons are 360 wide and centred at -200 and 200, which leaves a
        // gap of 40.
        popup.buttonRefillHard = UiKit.Button("Refill Hard", card, new Vector2(-200f, -260f), new Vector2(360f, 200f), UiPalette.Secondary, "", null, 52f);
        popup.energyHardAmount = RefillFace(popup.buttonRefillHard.RectTransform, InLevelIcons.Energy, out var price);
        popup.energyHardPrice = price;
        var ads = RewardedButtonBuilder.Create("Refill Ads", card, new Vector2(200f, -260f), new Vector2(360f, 200f), UiPalette.Primary, "", null, 52f);
        popup.buttonRefillAds = ads;
        // The builder returns a wrapper, so the label is attached to the button inside it, which
        // must already be set at this point.
        popup.energyAdsAmount = UiKit.Label(UiKit.Centered("Ads Amount", ads.button!.RectTransform, new Vector2(50f, 0f), new Vector2(160f, 100f)), "1", 60f, Color.White, bold: true);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Lays two rows on the button, the energy gained above and its price in gems below. The amount
    /// label is returned and the price label comes out through the parameter, so the caller can
    /// store both in the popup.
    /// </summary>
    private static Text RefillFace(RectTransform button, Engine.Rendering.Sprite icon, out Text price)
    {
        InLevelUiKit.Picture(UiKit.Centered("Energy Icon", button, new Vector2(-90f, 36f), new Vector2(80f)), icon);
        var amount = UiKit.Label(UiKit.Centered("Amount", button, new Vector2(30f, 36f), new Vector2(160f, 80f)), "15", 60f, Color.White, bold: true);
        InLevelUiKit.Picture(UiKit.Centered("Gem", button, new Vector2(-60f, -50f), new Vector2(60f)), InLevelIcons.Gem);
        price = UiKit.Label(UiKit.Centered("Price", button, new Vector2(30f, -50f), new Vector2(140f, 70f)), "35", 50f, Color.White, bold: true);
        return amount;
    }
}
