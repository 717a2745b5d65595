/*
 * Supplies the shop's interface as builder functions keyed by asset path, so a screen or cell is
 * assembled in code when its template is built. EnsureRegistered is the entry point and ties each
 * path to BuildScreen, Cell or PackCell. Those builders create the rect hierarchy, attach the
 * behaviour and fill its public fields, using small helpers for counters, pages, badges and
 * buttons. No click handlers or live amounts are set here: CurrencyShopScreen.Init and the cells'
 * own code do that later, relying on the fields being wired. The class keeps no mutable state;
 * positions are in reference units.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The currency shop built in code: the full-screen screen with its counters, home button and two pages
/// (1080×1920 reference), and the cell of each pack kind: a card with the amount or contents, a sale
/// badge and the price button.
/// </summary>
public static class CurrencyShopTemplates
{
    /// <summary>
    /// On the 1080-wide reference a centred cell leaves (1080 − 960) / 2 = 60 units free on either
    /// side.
    /// </summary>
    public const float CellWidth = 960f;
    public const float CurrencyCellHeight = 220f;
    public const float PackCellHeight = 330f;
    /// <summary>
    /// Page puts this and TopPadding into the layout group, and CurrencyShopScreen.GetHeightByIndex
    /// reads them back to find scroll positions. Index 2 over two currency cells gives 24 + 2 ×
    /// (220 + 28) − 28 = 492.
    /// </summary>
    public const float Spacing = 28f;
    /// <summary>
    /// Also leaves room for the first cell's badge, which rises 22 units above its card and would
    /// otherwise be cut by the page's mask.
    /// </summary>
    public const float TopPadding = 24f;

    private static readonly Color SoftColor = Color.FromBytes(0xF5, 0xC5, 0x3A);
    private static readonly Color HardColor = Color.FromBytes(0x55, 0xB8, 0xE8);
    private static readonly Color PackColor = Color.FromBytes(0xF3, 0x8E, 0xB6);
    private static readonly Color AdsColor = Color.FromBytes(0x9B, 0x82, 0xE0);

    /// <summary>
    /// Throws on a null library before anything is registered. A new kind of cell needs its own
    /// path here, and its builder must return the root that carries the cell's behaviour.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        Register(library, CurrencyShopAssets.CurrencyShopPrefabPath, BuildScreen);
        // The type argument decides which behaviour the cell gets; the three currency kinds
        // otherwise share one layout and differ by name and colour.
        Register(library, CurrencyShopAssets.HardPackPrefabPath, r => Cell<HardShopItem>(r, "Hard Shop Item", HardColor, "hard"));
        Register(library, CurrencyShopAssets.SoftPackPrefabPath, r => Cell<SoftShopItem>(r, "Soft Shop Item", SoftColor, "soft"));
        Register(library, CurrencyShopAssets.HardAdsPackPrefabPath, r => Cell<HardAdsShopItem>(r, "Hard Ads Shop Item", AdsColor, "hard"));
        // The three pack kinds are built alike, with the same ShopPackView, and differ only in the
        // root's name.
        Register(library, CurrencyShopAssets.BoosterPackPrefabPath, r => PackCell(r, "Booster Pack Item"));
        Register(library, CurrencyShopAssets.OffersPackPrefabPath, r => PackCell(r, "Offer Pack Item"));
        Register(library, CurrencyShopAssets.StarterPackPrefabPath, r => PackCell(r, "Starter Pack Item"));
    }

    private static void Register(TemplateLibrary library, string path, Func<Runtime, SceneObject> build)
    {
        library.RegisterIfMissing(path, build);
    }

    private static SceneObject BuildScreen(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Currency Shop", runtime);
        // Anchors at opposite corners with a zero SizeDelta make the root exactly as large as its
        // parent, whatever the screen's size.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        root.SceneObject.AddComponent(new InputBlocker());
        UiKit.Fill(root, UiPalette.PanelBody);
        var screen = root.SceneObject.AddComponent(new CurrencyShopScreen());

        var header = RectTransform.Create("Header", root);
        // Anchored to the whole top edge with its pivot there, the header keeps the full width and
        // hangs 220 units down.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, 220f);
        UiKit.Fill(header, UiPalette.Header).RaycastTarget = false;
        var title = RectTransform.Create("Title", header);
        title.Stretch();
        // The title moves up 40 and the counters down 60 from the header's middle, so they share
        // its height: the counters cover 125 to 215 of the 220 units.
        title.AnchoredPosition = new Vector2(0f, 40f);
        UiKit.Label(title, "Shop", 72f, UiPalette.HeaderText, bold: true);
        // The out argument fills the screen's icon field, which DoCollectAnimation uses as the
        // landing point of flying currency. Without it the particles would head for the screen's
        // own position.
        screen.softCurrency = Counter(header, "Soft Counter", -260f, InLevelIcons.Coin, out screen.softCurrencyIcon);
        screen.hardCurrency = Counter(header, "Hard Counter", 200f, InLevelIcons.Gem, out screen.hardCurrencyIcon);
        screen.homeButton = UiKit.Button("Home Button", header, Vector2.Zero, new Vector2(130f, 130f), UiPalette.Danger, "X");
        screen.homeButton.SceneObject.AddComponent(new EscapableButton());
        var home = screen.homeButton.RectTransform;
        // The button is created at zero and placed only now, because AnchoredPosition is measured
        // from the anchors: 100 units in from the header's left edge.
        home.AnchorMin = home.AnchorMax = new Vector2(0f, 0.5f);
        home.AnchoredPosition = new Vector2(100f, 30f);

        screen.defaultLayout = Page(root, "Default Page", out screen.defaultGroup);
        screen.moreLayout = Page(root, "More Page", out screen.moreGroup);

        // More and less take the same place at the bottom, which works because ShowPage activates
        // at most one of them, and neither on a one-paged shop.
        screen.moreButton = UiKit.Button("More Button", root, Vector2.Zero, new Vector2(520f, 140f), UiPalette.Secondary, "More offers", "currency_shop_more_offers", 54f);
        screen.lessButton = UiKit.Button("Less Button", root, Vector2.Zero, new Vector2(520f, 140f), UiPalette.Secondary, "Less offers", "currency_shop_less_offers", 54f);
        foreach (var button in new[] { screen.moreButton, screen.lessButton })
        {
            var rt = button.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = new Vector2(0f, 120f);
        }
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one counter and returns its value label. The x given is the left edge from the
    /// header's middle, and half the 300 width is added to get the centre: −260 becomes −110, so
    /// the box runs from −260 to 40.
    /// </summary>
    private static Text Counter(RectTransform header, string name, float x, Sprite picture, out RectTransform iconRect)
    {
        var rt = RectTransform.Create(name, header);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(300f, 90f);
        rt.AnchoredPosition = new Vector2(x + 150f, -60f);
        UiKit.Fill(rt, UiKit.Darker(UiPalette.Header, 0.8f), 40f).RaycastTarget = false;
        var icon = RectTransform.Create("Icon", rt);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(80f, 80f);
        icon.AnchoredPosition = new Vector2(40f, 0f);
        icon.SceneObject.AddComponent(new Image { Sprite = picture, RaycastTarget = false });
        iconRect = icon;
        var value = RectTransform.Create("Value", rt);
        value.Stretch();
        value.AnchoredPosition = new Vector2(30f, 0f);
        return UiKit.Label(value, "0", 54f, UiPalette.HeaderText, bold: true);
    }

    /// <summary>A page: a masked view under the header whose content, a vertical list, is scrolled by its local height.</summary>
    private static VerticalLayoutGroup Page(RectTransform root, string name, out CanvasGroup group)
    {
        var view = RectTransform.Create(name, root);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // The lower 240 units stay free for the more and less buttons, whose top is at 120 + 70 =
        // 190; the same inset above clears the 220-unit header.
        view.OffsetMin = new Vector2(0f, 240f);
        view.OffsetMax = new Vector2(0f, -240f);
        view.SceneObject.AddComponent(new RectMask());
        // ShowPage switches pages through this group's alpha and input flags, not by deactivating
        // objects, and DisableWhileBuyState blocks taps through it.
        group = view.SceneObject.AddComponent(new CanvasGroup());
        var content = RectTransform.Create("Packs", view);
        // With anchors and pivot on the top edge, a Y of 0 shows the first cell and a larger Y
        // moves the list up. The screen's SetY depends on this.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = Spacing,
            Padding = new RectOffset(0f, 0f, TopPadding, 0f),
            ChildAlignment = TextAnchor.UpperCenter,
        });
        // as tall as its cells, so the scroll stops at the last one
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        view.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = view, Horizontal = false });
        return layout;
    }

    /// <summary>
    /// Builds a currency cell: picture on the left, amount in the middle, price button on the
    /// right. The constraint lets the shared ShopCell fields be filled without knowing the kind.
    /// </summary>
    private static SceneObject Cell<T>(Runtime runtime, string name, Color color, string resource) where T : ShopCell, new()
    {
        var root = CellRoot(runtime, name, CurrencyCellHeight, color);
        var cell = root.SceneObject.AddComponent(new T());
        var icon = RectTransform.Create("Icon", root);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(180f, 180f);
        icon.AnchoredPosition = new Vector2(120f, 0f);
        cell.IconImage = icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        var amount = RectTransform.Create("Amount", root);
        // the left-aligned amount starts where the picture ends, so a long number never runs into it
        amount.AnchorMin = new Vector2(0.235f, 0f);
        // The amount ends at 0.6 × 960 = 576, short of the price button, whose left edge is at 960
        // − 180 − 150 = 630.
        amount.AnchorMax = new Vector2(0.6f, 1f);
        amount.SizeDelta = Vector2.Zero;
        cell.AmountText = UiKit.Label(amount, "0", 72f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        cell.PercentText = Badge(root);
        cell.BuyButton = PriceButton(root);
        cell.PriceText = UiKit.ButtonLabel(cell.BuyButton);
        if (cell is SoftShopItem soft)
        {
            // over the price button, where the tap was; clear (alpha 0) until the player is short
            var note = RectTransform.Create("Not Enough", root);
            note.AnchorMin = note.AnchorMax = new Vector2(1f, 0.5f);
            note.SizeDelta = new Vector2(420f, 70f);
            note.AnchoredPosition = new Vector2(-230f, 90f);
            soft.notEnoughText = UiKit.Label(note, "", 44f, UiPalette.Danger, bold: true);
            // The note is created after the button and overlaps its upper edge, so as a raycast
            // target it could take taps meant for the button.
            soft.notEnoughText.RaycastTarget = false;
        }
        _ = resource;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds a pack cell. AmountText holds the pack's description here, in the top 38% of the
    /// card, rather than a number.
    /// </summary>
    private static SceneObject PackCell(Runtime runtime, string name)
    {
        var root = CellRoot(runtime, name, PackCellHeight, PackColor);
        var cell = root.SceneObject.AddComponent(new ShopPackView());
        var title = RectTransform.Create("Description", root);
        title.AnchorMin = new Vector2(0f, 0.62f);
        title.AnchorMax = Vector2.One;
        title.SizeDelta = Vector2.Zero;
        cell.AmountText = UiKit.Label(title, "", 56f, UiPalette.Text, bold: true);
        var contents = RectTransform.Create("Contents", root);
        contents.AnchorMin = new Vector2(0.03f, 0.05f);
        contents.AnchorMax = new Vector2(0.46f, 0.62f);
        contents.SizeDelta = Vector2.Zero;
        cell.ResourcesContainer = PackContents(runtime, contents);
        var picture = RectTransform.Create("Picture", root);
        // Centred at 0.555 × 960 ≈ 533, the 190-wide picture ends near 628, just before the price
        // button at 630.
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.555f, 0.36f);
        picture.SizeDelta = new Vector2(190f, 190f);
        cell.IconImage = picture.SceneObject.AddComponent(new Image { Sprite = ShopPictures.Chest(0), RaycastTarget = false });
        cell.PercentText = Badge(root);
        cell.BuyButton = PriceButton(root);
        // Lowered by 50, the button covers heights 50 to 180 of the card and stays under the
        // description, which starts at 0.62 × 330 ≈ 205.
        cell.BuyButton.RectTransform.AnchoredPosition = new Vector2(-180f, -50f);
        cell.PriceText = UiKit.ButtonLabel(cell.BuyButton);
        return root.SceneObject;
    }

    // what the pack grants as pictures with amounts: currencies on the upper row, skills on the lower
    private static PackResourcesContainerView PackContents(Runtime runtime, RectTransform contents)
    {
        var view = contents.SceneObject.AddComponent(new PackResourcesContainerView());
        // Both lines share this one template, so a change to it shows in currencies and skills
        // alike.
        var row = PackContentsRowTemplate(runtime);
        view.containers.Add(new PackResourceItemsContainer { type = PackResourceItemType.Small, container = PackContentsLine(contents, "Currencies", 1f).Transform, itemPrefab = row, maxAmount = 4 });
        view.containers.Add(new PackResourceItemsContainer { type = PackResourceItemType.Medium, container = PackContentsLine(contents, "Skills", 0f).Transform, itemPrefab = row, maxAmount = 6 });
        return view;
    }

    /// <summary>
    /// The value of top is only compared with zero: 0 gives the lower half of the contents area,
    /// any other value the upper half.
    /// </summary>
    private static RectTransform PackContentsLine(RectTransform contents, string name, float top)
    {
        var line = RectTransform.Create(name, contents);
        line.AnchorMin = new Vector2(0f, top == 0f ? 0f : 0.5f);
        line.AnchorMax = new Vector2(1f, top == 0f ? 0.5f : 1f);
        line.SizeDelta = Vector2.Zero;
        line.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 4f, ChildAlignment = TextAnchor.MiddleLeft });
        return line;
    }

    private static PackResourceItemView PackContentsRowTemplate(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Pack Resource", runtime);
        // The height matches one line: the contents area is 0.57 × 330 ≈ 188 units high, and half
        // of that is 94.
        root.SizeDelta = new Vector2(72f, 94f);
        var row = root.SceneObject.AddComponent(new PackResourceItemView());
        var icon = InLevelUiKit.Anchored("Icon", root, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(54f));
        row.resourceIcon = InLevelUiKit.Picture(icon, InLevelIcons.Coin);
        var amount = InLevelUiKit.Anchored("Amount", root, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(72f, 40f));
        // a big amount shrinks on its line rather than run into the next picture
        row.text = UiKit.ShrinkOnOneLine(UiKit.Label(amount, "0", 34f, UiPalette.Text, bold: true), 18f);
        return row;
    }

    private static RectTransform CellRoot(Runtime runtime, string name, float height, Color color)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        // The height has to be in SizeDelta, since GetHeightByIndex adds up the cells' SizeDelta.Y
        // to scroll to one.
        root.SizeDelta = new Vector2(CellWidth, height);
        UiKit.Fill(root, color, 40f).RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Returns the label, not the badge, whose red background is the label's parent; hiding the
    /// text alone leaves the background drawn.
    /// </summary>
    private static Text Badge(RectTransform root)
    {
        var badge = RectTransform.Create("Percent", root);
        badge.AnchorMin = badge.AnchorMax = new Vector2(0f, 1f);
        badge.SizeDelta = new Vector2(220f, 64f);
        // Centred 10 units below the card's top edge and 64 high, the badge sticks out 22 units
        // above the card, which fits in the 28-unit spacing between cells.
        badge.AnchoredPosition = new Vector2(130f, -10f);
        UiKit.Fill(badge, UiPalette.Danger, 30f).RaycastTarget = false;
        var text = RectTransform.Create("Label", badge);
        text.Stretch();
        // a long localised badge ("Limited time") shrinks on one line inside the badge
        return UiKit.ShrinkOnOneLine(UiKit.Label(text, "", 38f, UiPalette.ButtonText, bold: true), 22f);
    }

    /// <summary>
    /// The caption starts empty; callers fetch its label with UiKit.ButtonLabel and keep it as
    /// PriceText. PackCell moves the button after this returns.
    /// </summary>
    private static Button PriceButton(RectTransform root)
    {
        var button = UiKit.Button("Buy Button", root, Vector2.Zero, new Vector2(300f, 130f), UiPalette.Primary, "", fontSize: 54f);
        var rt = button.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(-180f, 0f);
        return button;
    }
}
