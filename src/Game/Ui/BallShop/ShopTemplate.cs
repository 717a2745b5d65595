/*
 * Creates the shop's object tree and hands its parts to the Shop component through that
 * component's public fields. EnsureRegistered gives Build to the template library under the shop's
 * path; Build lays out the header, pager, bottom panels and input blocker, with helpers for the
 * pages and panels. The balls pages leave here with empty grids, and Shop calls Cell for each skin
 * when it first shows with ball data. Sibling order decides page order and what lies on top, and
 * some children are found again by object name, so reorder or rename with care.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>
/// Builds the ball-skin shop's template in code: a header with home, title and the coin counter, the pages
/// (the effects page, then one grid of nine skins per page) between two arrows over a row of dots, and the
/// bottom panels. The page ranges follow the skin kinds: shop skins 0–17 and 54–62, chest-room skins 18–26,
/// live-event skins 36–44 and 63–71, the Christmas pack 27–35 and the premium skins 45–53.
/// </summary>
public static class ShopTemplate
{
    /// <summary>
    /// Three cells and two gaps make 3 * 250 + 2 * 30 = 810, which leaves 75 on either side of a
    /// 960-wide page. The page arrows reach into that margin, so there is little room for larger
    /// cells.
    /// </summary>
    public const float CellSize = 250f;
    public const float CellGap = 30f;
    /// <summary>
    /// The viewport, the content and each page share this size, so one page fills the view.
    /// </summary>
    private const float PageWidth = 960f;
    private const float PageHeight = 960f;
    private static readonly Color Back = Color.FromBytes(0xFB, 0xEB, 0xCF);
    private static readonly Color CellFace = Color.FromBytes(0xFF, 0xF8, 0xEC);

    /// <summary>The balls pages in page order 1 to 8: name key, page number, first and last skin id.</summary>
    public static readonly IReadOnlyList<(string Name, int Page, int Min, int Max)> Pages = new[]
    {
        ("Shop", Shop.PageSimpleBalls0, 0, 8),
        ("Shop", Shop.PageSimpleBalls1, 9, 17),
        ("Shop", Shop.PageSimpleBalls2, 54, 62),
        ("Chest room", Shop.PageChestBalls, 18, 26),
        ("Events", Shop.PageEventBalls0, 36, 44),
        ("Events", Shop.PageEventBalls1, 63, 71),
        ("Christmas", Shop.PageChristmasBalls, 27, 35),
        ("Premium", Shop.PageConversionBalls, 45, 53),
    };

    /// <summary>
    /// Registers Build only where the path has no entry yet, so repeated calls change nothing and
    /// an earlier registration stays in force.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(UIManager.ShopPanelPath, Build);
    }

    /// <summary>
    /// Builds the tree and returns its root object. Two steps depend on order: GemIcon must be set
    /// before BottomPanels, and the blocker must come after whatever it has to cover.
    /// </summary>
    public static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Shop Panel", runtime);
        root.Stretch();
        UiKit.Fill(root, Back);
        // Added before the children are made, so that each part can be assigned to its field as it
        // appears.
        var shop = root.SceneObject.AddComponent(new Shop());

        // header: home, title, coins
        var header = UiKit.Place("Header", root, 0f, 0f, 1080f, 210f);
        // The anchors replace the fixed 1080 width: they span the root's top edge, so a SizeDelta
        // of 0 across means full width on a screen of any shape, with the height held at 210.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.SizeDelta = new Vector2(0f, 210f);
        UiKit.Fill(header, UiPalette.Header);
        var home = InLevelUiKit.Anchored("Home", header, new Vector2(0f, 0.5f), new Vector2(110f, -10f), new Vector2(140f));
        shop.homeButton = InLevelUiKit.RoundButton(home, UiPalette.Secondary);
        shop.homeButton.SceneObject.AddComponent(new EscapableButton());
        InLevelUiKit.CentredIcon("Icon", home, InLevelIcons.Home);
        var titleRect = UiKit.Centered("Title", header, new Vector2(0f, -10f), new Vector2(600f, 120f));
        shop.title = UiKit.LocalizedLabel(titleRect, "shop_screen_title", "Balls", 84f, UiPalette.HeaderText, bold: true);
        var coins = InLevelUiKit.Anchored("Coins", header, new Vector2(1f, 0.5f), new Vector2(-170f, -10f), new Vector2(300f, 110f));
        UiKit.Fill(coins, new Color(0f, 0f, 0f, 0.18f), 50f);
        var coinIcon = InLevelUiKit.Anchored("Coin", coins, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f));
        InLevelUiKit.Picture(coinIcon, InLevelIcons.Coin);
        // Read again by ConversionButton, which gives it to the coin flights as their counter
        // icon.
        shop.GemIcon = coinIcon;
        // The 0 stands until Shop writes the real amount, which it does in Init and in each Show.
        shop.GemsText = UiKit.Label(UiKit.Centered("Amount", coins, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f, Color.White, bold: true);

        // the pages
        var viewport = UiKit.Centered("Pages", root, new Vector2(0f, 200f), new Vector2(PageWidth, PageHeight));
        var content = UiKit.Centered("Content", viewport, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var container = content.SceneObject.AddComponent(new ScrollingContainer { content = content });
        shop.scrollingContainer = container;
        // Made before the balls pages so that the content's children stand in page order, 0 to 8,
        // like the list of page numbers that Shop.Init starts from.
        shop.vipPageController = EffectsPage(content);
        var layouts = new List<ShopBallsLayoutInfo>();
        // Keeps the order of Pages, so layouts[0] is page 1 and layouts[7] is page 8.
        // Shop.LayoutAt relies on this with its offset of -1.
        foreach (var (name, page, min, max) in Pages)
            layouts.Add(BallsPage(content, name, page, min, max));
        shop.ballsLayouts = layouts.ToArray();

        // The arrows are level with the pages' centre and straddle their edges: a width of 110
        // centred on 480 reaches in to 425, which stays 20 clear of the grid's edge at 405.
        var prev = UiKit.Button("Prev", root, new Vector2(-480f, 200f), new Vector2(110f, 200f), UiPalette.Secondary, "<", null, 90f);
        var next = UiKit.Button("Next", root, new Vector2(480f, 200f), new Vector2(110f, 200f), UiPalette.Secondary, ">", null, 90f);
        prev.onClick.AddListener(container.PrevPage);
        next.onClick.AddListener(container.NextPage);
        // The link runs both ways: the arrows call the container, and the container holds the
        // arrows' objects.
        container.ButtonPrev = prev.SceneObject;
        container.ButtonNext = next.SceneObject;
        // The pages end at 200 - 480 = -280 and this 40-high row starts at -300, so 20 separates
        // them.
        var dots = UiKit.Centered("Dots", root, new Vector2(0f, -320f), new Vector2(700f, 40f));
        dots.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 18f, ChildAlignment = TextAnchor.MiddleCenter });
        var dot = new Sprite(SpriteShapes.Circle(32)) { Name = "dot" };
        // One lit and one unlit dot are made, in that order, not one for each page. Neither takes
        // taps.
        var dotOn = UiKit.Centered("Dot", dots, Vector2.Zero, new Vector2(34f));
        dotOn.SceneObject.AddComponent(new Image { Sprite = dot, Color = UiPalette.Header, RaycastTarget = false });
        var dotOff = UiKit.Centered("Dot", dots, Vector2.Zero, new Vector2(34f));
        dotOff.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(32)) { Name = "dot off" }, Color = UiPalette.Track, RaycastTarget = false });
        container.PageIndicators = dots;

        BottomPanels(shop, root);

        // Invisible but still hit by taps, as its image keeps its raycast target. Being a later
        // sibling than the header, pages, arrows and panels, it lies over them all while it is on.
        var blocker = UiKit.Stretched("Input Prevention", root);
        blocker.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        // Must start off, or it would swallow the taps meant for the shop; Shop.Show switches it
        // off again as well.
        blocker.SceneObject.SetActive(false);
        shop.inputPrevention = blocker.SceneObject;
        shop.BleepSound = new SceneObject("Bleep", root.Transform).AddComponent(new AudioSource { Clip = RewardSoundClips.ItemPickup });
        shop.UnlockSound = new SceneObject("Unlock", root.Transform).AddComponent(new AudioSource { Clip = GameSoundClips.KeyCollectedCounter });
        return root.SceneObject;
    }

    /// <summary>One skin cell under <paramref name="grid"/>: a button holding "Border", "Icon" and "Lock".</summary>
    public static Button Cell(RectTransform grid, int id)
    {
        ArgumentNullException.ThrowIfNull(grid);
        // The id in the name only tells cells apart in the tree; Shop reaches them through its
        // dictionary.
        var rt = RectTransform.Create("Ball " + id, grid);
        rt.SizeDelta = new Vector2(CellSize);
        var border = UiKit.Stretched("Border", rt);
        UiKit.Fill(border, Color.FromBytes(0xE6, 0xD0, 0xAC), 40f);
        // Lies over Border with an inset of 14, so the border shows as a ring and can be
        // recoloured without touching the face.
        var face = UiKit.Stretched("Face", rt, 14f);
        var faceImage = UiKit.Fill(face, CellFace, 30f);
        // Face, Icon and Lock all let taps through, so that these land on Border, the graphic the
        // button targets.
        faceImage.RaycastTarget = false;
        var icon = UiKit.Stretched("Icon", rt, 40f);
        // Has no sprite yet; Shop passes the finished cell to a BallsViewController together with
        // the skin's data.
        icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // Made after Icon, so while it is on it lies over the skin's picture, with the question
        // mark on top.
        var lockRect = UiKit.Stretched("Lock", rt, 30f);
        UiKit.Fill(lockRect, Color.FromBytes(0xC9, 0xB4, 0x96), 90f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Mark", lockRect), "?", 130f, Color.White, bold: true);
        return rt.SceneObject.AddComponent(new Button { TargetGraphic = border.SceneObject.GetComponent<Image>() });
    }

    /// <summary>
    /// Makes a page with its card and caption, and returns the card, not the page, because the
    /// page's contents go on the card.
    /// </summary>
    private static RectTransform Page(RectTransform content, string name, string label)
    {
        var page = UiKit.Centered(name, content, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var card = UiKit.Card("Card", page, Vector2.Zero, new Vector2(PageWidth, PageHeight), UiPalette.PanelBody, 56f);
        var caption = UiKit.Place("Caption", card, 0f, 30f, PageWidth, 90f);
        UiKit.Label(caption, label, 60f, UiPalette.Text, bold: true);
        return card;
    }

    /// <summary>
    /// Makes a page whose grid is still empty. The id range is only stored here;
    /// Shop.FillOrRefreshGrid turns it into cells.
    /// </summary>
    private static ShopBallsLayoutInfo BallsPage(RectTransform content, string name, int page, int min, int max)
    {
        var card = Page(content, "Page " + page, name);
        // An 810 square moved down 60 to clear the caption; it ends at -60 - 405 = -465, 15 above
        // the card's lower edge. Nine skins fill it exactly, and a tenth would start a fourth row
        // that runs off the card.
        var grid = UiKit.Centered("Grid", card, new Vector2(0f, -60f), new Vector2(3 * CellSize + 2 * CellGap, 3 * CellSize + 2 * CellGap));
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(CellSize),
            Spacing = new Vector2(CellGap),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
        });
        // The component goes two levels above the rectangle that Page returns, so a change in how
        // UiKit.Card nests its parts would move it to another object.
        return card.Transform.Parent!.Parent!.SceneObject.AddComponent(new ShopBallsLayoutInfo { PageName = name, pageId = page, grid = grid, minBallId = min, maxBallId = max });
    }

    /// <summary>
    /// Unlike the balls pages, this one gets its cells here, as six fixed effects, and its
    /// controller sits on the card itself.
    /// </summary>
    private static ShopVipPageController EffectsPage(RectTransform content)
    {
        var card = Page(content, "Page 0", "Effects");
        var controller = card.SceneObject.AddComponent(new ShopVipPageController());
        // Two rows need 2 * 250 + 30 = 530. Centred 40 up, the grid ends at 40 - 265 = -225, which
        // leaves the lower part of the card for the preview line.
        var grid = UiKit.Centered("Grid", card, new Vector2(0f, 40f), new Vector2(3 * CellSize + 2 * CellGap, 2 * CellSize + CellGap));
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(CellSize),
            Spacing = new Vector2(CellGap),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
        });
        // -1 is the cell for no effect and 0 to 3 are effects. 99 is a marker used only in this
        // loop: it yields an item with id 4 and isComingSoon set, though its object is still named
        // "Effect 99".
        int[] ids = { -1, 0, 1, 2, 3, 99 };
        foreach (int id in ids)
        {
            var rt = RectTransform.Create(id == -1 ? "No Effect" : "Effect " + id, grid);
            var border = UiKit.Stretched("Border", rt);
            var borderImage = UiKit.Fill(border, UiPalette.Track, 40f);
            // The negative inset makes it 8 larger than the cell on each side, so it shows as a
            // rim around the border.
            var preview = UiKit.Stretched("Preview Border", rt, -8f);
            UiKit.Fill(preview, UiPalette.Header.WithAlpha(0.6f), 46f).RaycastTarget = false;
            // It was made after Border, so it has to be moved to the back or it would cover the
            // cell.
            preview.SetAsFirstSibling();
            var icon = UiKit.Stretched("Icon", rt, 50f);
            var iconImage = icon.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96)) { Name = "effect" }, Color = UiPalette.Fill, RaycastTarget = false });
            // The label, check mark, lock and preview rim are made for each cell and left on here;
            // the item below receives each as its own object, to switch separately.
            var soon = UiKit.Stretched("Coming Soon", rt, 20f);
            UiKit.Label(soon, "Soon", 50f, UiPalette.TextSoft, bold: true);
            var check = InLevelUiKit.Anchored("Check", rt, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(60f));
            UiKit.Fill(check, UiPalette.Primary, 30f).RaycastTarget = false;
            var locked = InLevelUiKit.Anchored("Lock", rt, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(60f));
            UiKit.Fill(locked, UiPalette.TextSoft, 12f).RaycastTarget = false;
            // The initializer runs before the outer AddComponent, so the Button is already on the
            // object when the item joins it.
            rt.SceneObject.AddComponent(new ShopVipEffectItem
            {
                root = rt.SceneObject.AddComponent(new Button { TargetGraphic = borderImage }),
                icon = iconImage,
                border = borderImage,
                borderPreview = preview.SceneObject,
                comingSoonContent = soon.SceneObject,
                checkmarkIcon = check.SceneObject,
                lockIcon = locked.SceneObject,
                id = id == 99 ? 4 : id,
                isComingSoon = id == 99,
            });
        }
        // Shares its place and size with the no-effect text below, so the two would overlap if
        // both had something to show; the controller is given both.
        var previewRect = UiKit.Place("Preview", card, 0f, PageHeight - 150f, PageWidth, 100f);
        controller.previewPlayer = UiKit.Label(previewRect, "", 44f, UiPalette.TextSoft);
        var noEffect = UiKit.Place("No Effect Text", card, 0f, PageHeight - 150f, PageWidth, 100f);
        UiKit.LocalizedLabel(noEffect, "shop_screen_vip_no_effect", "No effect", 48f, UiPalette.Text);
        controller.previewNoEffectText = noEffect.SceneObject;
        return controller;
    }

    // the biggest conversion pack, which the popups' strip does not sell, under the coins' own buttons
    private static void ConversionButton(Shop shop, RectTransform panel, RectTransform root)
    {
        // The row spans -200 to -330, just below the panel's own lower edge at -190 and 35 under
        // the advert button, so it would be cut off if the panel ever clipped its children.
        var row = UiKit.Centered("Conversion", panel, new Vector2(0f, -265f), new Vector2(620f, 130f));
        var convert = row.SceneObject.AddComponent(new HardCurrencyShopItemConvert { Type = ConversionType.CoinPack3 });
        convert.ButtonBuy = InLevelUiKit.PillButton(row, UiPalette.Primary, "", null, 52f);
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", row, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(84f)), InLevelIcons.Coin);
        // Found by the name given in the line above. The ! only quiets the compiler, so the two
        // names must be changed together.
        convert.IconToStartAnimation = row.Transform.Find("Coin")!;
        convert.CoinsCount = UiKit.Label(UiKit.Centered("Coins", row, new Vector2(-110f, 4f), new Vector2(200f, 90f)), "", 54f, Color.White, bold: true);
        // the coins bought for the gems: "3000 for 45", not a sign that reads as a comparison
        UiKit.LocalizedLabel(UiKit.Centered("For", row, new Vector2(40f, 4f), new Vector2(110f, 90f)), "shop_screen_conversion_for", "for", 44f, Color.White, bold: true);
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Gem", row, new Vector2(1f, 0.5f), new Vector2(-190f, 4f), new Vector2(70f)), InLevelIcons.Gem);
        convert.GemsPrice = UiKit.Label(UiKit.Centered("Price", row, new Vector2(220f, 4f), new Vector2(120f, 90f)), "", 54f, Color.White, bold: true);
        // Placed under the root and not the panel, so the flights can cross to the header and are
        // not switched off with the panel when the page changes.
        var flights = IncomePanelTemplates.Controller("Conversion Coins", root, InLevelIcons.Coin, shop.GemIcon);
        shop.conversionButton = convert;
        shop.conversionFlights = flights;
    }

    /// <summary>
    /// Builds the five panels on top of each other in one area and leaves them on. Shop.Init
    /// switches them off, and the page on view then decides which one is shown.
    /// </summary>
    private static void BottomPanels(Shop shop, RectTransform root)
    {
        // Spans -410 to -790, below the row of dots.
        var area = UiKit.Centered("Bottom", root, new Vector2(0f, -600f), new Vector2(1000f, 380f));

        var gems = UiKit.Stretched("Gems Bottom Panel", area);
        shop.gemsBottomPanel = gems.SceneObject;
        var holder = UiKit.Centered("Buy Random Holder", gems, new Vector2(0f, 90f), new Vector2(620f, 160f));
        shop.BuyRandomButtonHolder = holder.SceneObject;
        shop.BuyRandomButton = UiKit.Button("Buy Random", holder, Vector2.Zero, new Vector2(620f, 160f), UiPalette.Primary, "Random", "shop_screen_button_random", 58f);
        // Shop needs the button's coloured image, which sits on a child named "Face"; without a
        // child of that name this line throws and the template is not built.
        shop.btnBuyRandomImage = shop.BuyRandomButton.SceneObject.Transform.Find("Face")!.SceneObject.GetComponent<Image>();
        var label = UiKit.ButtonLabel(shop.BuyRandomButton)!.RectTransform;
        // Pulls only the label's right edge in by 200, so the word keeps clear of the price on
        // that side; the top offset is kept.
        label.OffsetMax = new Vector2(-200f, label.OffsetMax.Y);
        var price = InLevelUiKit.Anchored("Price", shop.BuyRandomButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(200f, 110f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", price, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(70f)), InLevelIcons.Coin);
        shop.UnlockRandomPrice = UiKit.Label(UiKit.Centered("Amount", price, new Vector2(40f, 0f), new Vector2(130f, 100f)), "25", 58f, Color.White, bold: true);
        var rewarded = RewardedButtonBuilder.Create("Get For Ads", gems, new Vector2(0f, -90f), new Vector2(620f, 150f), UiPalette.Secondary, "+ 25", null, 58f);
        shop.GetForAdsButton = rewarded;
        // The reward amount is written on the advert button's own label, so that label is the one
        // Shop gets, whereas the random button has a separate text for its price.
        shop.GemsForRewarded = UiKit.ButtonLabel(rewarded.button!);
        ConversionButton(shop, gems, root);

        var keys = UiKit.Stretched("Keys Bottom Panel", area);
        // Only the panel's root goes to Shop and on to the keys controller. The slots have no
        // fields of their own, so look for uses by name before renaming or moving them.
        shop.keysBottomPanel = keys.SceneObject;
        UiKit.LocalizedLabel(UiKit.Centered("Text", keys, new Vector2(0f, 100f), new Vector2(900f, 90f)), "shop_screen_keys_description", "Collect 3 keys to open the chest room", 46f, UiPalette.Text);
        var group = UiKit.Centered("KeysGroup", keys, new Vector2(0f, -40f), new Vector2(420f, 130f));
        // Slots sit at -140, 0 and 140; at 120 wide they leave gaps of 20 and fit the 420 group.
        // Each key lies over its slot and can be switched without it.
        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Centered("Slot " + i, group, new Vector2((i - 1) * 140f, 0f), new Vector2(120f));
            InLevelUiKit.Picture(slot, InLevelIcons.KeySlot);
            InLevelUiKit.Picture(UiKit.Stretched("Key", slot), InLevelIcons.Key);
        }

        var events = UiKit.Stretched("Events Bottom Panel", area);
        shop.eventsBottomPanel = events.SceneObject;
        var earn = UiKit.Centered("Play To Earn", events, new Vector2(0f, 100f), new Vector2(900f, 90f));
        UiKit.LocalizedLabel(earn, "shop_screen_events_description", "Play the event to earn these balls", 46f, UiPalette.Text);
        // The text and the button are kept as separate fields because Shop.Init passes both to the
        // events controller.
        shop.playToEarnText = earn.SceneObject;
        shop.playEventButton = UiKit.Button("Play Event", events, new Vector2(0f, -60f), new Vector2(540f, 140f), UiPalette.Primary, "Play", "shop_screen_button_play_event", 58f);

        var description = UiKit.Stretched("Description Bottom Panel", area);
        shop.descriptionBottomPanel = description.SceneObject;
        // Starts empty; Shop.Init gives this label and its text key to the description controller.
        shop.descriptionText = UiKit.Label(UiKit.Stretched("Text", description, 40f), "", 48f, UiPalette.Text);

        var vip = UiKit.Stretched("Vip Bottom Panel", area);
        // As with the keys, Shop holds only the root, so Lock Group and Button Holder can be
        // reached only through the tree.
        shop.vipBottomPanel = vip.SceneObject;
        var lockGroup = UiKit.Stretched("Lock Group", vip);
        // The text has a {0} slot, so whoever writes this label must supply the number of days.
        UiKit.LocalizedLabel(UiKit.Centered("Text", lockGroup, new Vector2(0f, 80f), new Vector2(900f, 90f)), "shop_screen_vip_item_label_description", "Unlocks after {0} days", 46f, UiPalette.Text);
        var bar = UiKit.Centered("Progress", lockGroup, new Vector2(0f, -40f), new Vector2(600f, 60f));
        UiKit.Fill(bar, UiPalette.Track, 30f);
        var fill = UiKit.Stretched("Fill", bar, 6f);
        var fillImage = UiKit.Fill(fill, UiPalette.Fill, 24f);
        // A filled image shows progress by how much of it is drawn, so its rectangle keeps its
        // size inside the bar.
        fillImage.Type = ImageType.Filled;
        var barLabel = UiKit.Label(UiKit.Stretched("Label", bar), "", 40f, Color.White, bold: true);
        // Sits on Lock Group, not on the bar, so look for it one level higher than the images it
        // drives.
        lockGroup.SceneObject.AddComponent(new ProgressBar { progressBar = fillImage, progressLabel = barLabel });
        // Left empty, and kept outside Lock Group so that hiding the group does not hide it.
        UiKit.Stretched("Button Holder", vip);
    }
}
