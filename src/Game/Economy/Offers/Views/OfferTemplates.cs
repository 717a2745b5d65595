/*
 * Builds the offer popup, its pack view, its resource row and the offer icon out of UI objects in
 * code. EnsureRegistered ties builder functions to template paths, and a builder receives the
 * runtime when it is called. BuildPopup calls BuildPackView, which calls BuildRow, and each result
 * is kept as a prefab in a field of the one above. OfferPopupView later copies those prefabs for
 * each pack and item, so the references and the container order set here are what it relies on.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.Timers;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>
/// The offers' templates built in code (1080×1920 reference): the general offer popup with its pack view
/// and resource row, and the offer icon, registered under the general paths and the built-in offer's icon path;
/// the built-in offer's popup path holds the conversion popup.
/// </summary>
public static class OfferTemplates
{
    /// <summary>
    /// These strings are the library's keys, so code that loads a template must use exactly the
    /// same path.
    /// </summary>
    public const string PopupPath = "UI/Offers/Offer Popup";
    public const string IconPath = "UI/Offers/Offer Icon";
    public const string ConversionIconPath = "UI/Offers/Conversion/ConversionIcon";
    public const string ConversionPopupPath = "UI/Offers/Conversion/ConversionPopup";

    private static readonly Color PackColor = Color.FromBytes(0xFF, 0xE7, 0xC2);
    private static readonly Color Badge = Color.FromBytes(0xE2, 0x63, 0x4C);

    /// <summary>
    /// Can be called repeatedly: a path that is already registered keeps its builder.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        Register(library, PopupPath, BuildPopup);
        Register(library, IconPath, BuildIcon);
        // The built-in offer's icon shares the general builder, so a change to BuildIcon alters
        // both.
        Register(library, ConversionIconPath, BuildIcon);
        Ui.Shop.ConversionOfferTemplates.EnsureRegistered(library);
    }

    private static void Register(TemplateLibrary library, string path, Func<Runtime, SceneObject> build)
    {
        library.RegisterIfMissing(path, build);
    }

    private static SceneObject BuildPopup(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Offer Popup", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());
        UiKit.Fill(UiKit.Stretched("Backdrop", root), UiPalette.Backdrop);
        var card = UiKit.Card("Card", root, new Vector2(0f, 20f), new Vector2(960f, 1380f), UiPalette.PanelBody, 56f);
        var popup = root.SceneObject.AddComponent(new OfferPopupView());
        // Title and description start empty and are filled by OfferPopupView from the offer's
        // content.
        popup.title = UiKit.Label(UiKit.Centered("Title", card, new Vector2(0f, 600f), new Vector2(860f, 110f)), "", 70f, UiPalette.Text, bold: true);
        popup.description = UiKit.Label(UiKit.Centered("Description", card, new Vector2(0f, 500f), new Vector2(860f, 90f)), "", 44f, UiPalette.TextSoft);
        popup.timeLeftWidget = TimeLeft(card, new Vector2(0f, 410f));
        // The area spans 355 down to -635 around the card's centre, just under the timer, whose
        // lower edge is at 370. Two packs of 460 with the gap of 30 take 950 of its 990 height.
        var packs = UiKit.Centered("Packs", card, new Vector2(0f, -140f), new Vector2(880f, 990f));
        packs.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 30f, ChildAlignment = TextAnchor.UpperCenter });
        popup.packItemsContainer = packs.Transform;
        // Built as a separate template rather than under the container, so the popup starts with
        // no packs and gets one copy for each.
        popup.packPrefab = BuildPackView(runtime);
        var close = UiKit.Button("Close Button", card, new Vector2(410f, 620f), new Vector2(120f, 120f), UiPalette.Danger, "X");
        popup.closeButton = close;
        close.SceneObject.AddComponent(new EscapableButton());
        return root.SceneObject;
    }

    private static TimeLeftWidget TimeLeft(RectTransform parent, Vector2 offset)
    {
        var holder = UiKit.Centered("Time Left", parent, offset, new Vector2(520f, 80f));
        // Pure decoration, so it is kept from catching taps.
        UiKit.Fill(holder, UiPalette.Track, 40f).RaycastTarget = false;
        var fill = UiKit.Stretched("Fill", holder, 6f);
        var fillImage = UiKit.Fill(fill, UiPalette.Fill, 34f);
        fillImage.RaycastTarget = false;
        var icon = InLevelUiKit.Anchored("Clock", holder, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(70f));
        InLevelUiKit.Picture(icon, IslandIcons.Clock);
        var text = UiKit.Label(UiKit.Stretched("Text", holder), "", 44f, UiPalette.Text, bold: true);
        // With no fillImage the widget writes only the text, and the drawn fill keeps its full
        // width.
        return holder.SceneObject.AddComponent(new TimeLeftWidget { fillImage = null, timeLeftText = text });
    }

    private static PackItemView BuildPackView(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Pack View", runtime);
        // rows sit above the price line and right of the picture, so a full pack never runs under the button
        root.SizeDelta = new Vector2(860f, 460f);
        UiKit.Fill(root, PackColor, 40f).RaycastTarget = false;
        var view = root.SceneObject.AddComponent(new PackItemView());
        view.description = UiKit.Label(UiKit.Centered("Description", root, new Vector2(-60f, 180f), new Vector2(640f, 64f)), "", 42f, UiPalette.Text, bold: true);
        // The picture ends at -285 and the rows begin at -270, which leaves 15 units between them.
        var picture = UiKit.Centered("Picture", root, new Vector2(-345f, 40f), new Vector2(120f));
        view.offerImage = InLevelUiKit.Picture(picture, IslandIcons.Gift);
        var containers = root.SceneObject.AddComponent(new PackResourcesContainerView());
        // The first row spans 130 down to 30 and the second 15 down to -85, while the buy button's
        // top is at -120. Moving a row or the button has to keep those gaps.
        var first = Row(root, "Currencies", new Vector2(60f, 80f));
        var second = Row(root, "Skills", new Vector2(60f, -35f));
        var rowTemplate = BuildRow(runtime);
        // The order matters: FillRows puts currencies, hints and energy into the first container
        // added and skills into the second. Both share one row template, which is copied for each
        // item.
        containers.containers.Add(new PackResourceItemsContainer { type = PackResourceItemType.Small, container = first.Transform, itemPrefab = rowTemplate, maxAmount = 4 });
        containers.containers.Add(new PackResourceItemsContainer { type = PackResourceItemType.Medium, container = second.Transform, itemPrefab = rowTemplate, maxAmount = 6 });
        view.resourcesContainer = containers;

        var badge = UiKit.Centered("Sale", root, new Vector2(330f, 180f), new Vector2(170f, 64f));
        UiKit.Fill(badge, Badge, 30f).RaycastTarget = false;
        // The label has to be a direct child of the badge, because OfferPopupView shows or hides
        // the whole badge through the label's parent.
        view.salePercent = UiKit.Label(UiKit.Stretched("Label", badge), "", 38f, UiPalette.ButtonText, bold: true);
        var oldPrice = UiKit.Centered("Old Price", root, new Vector2(-200f, -165f), new Vector2(280f, 56f));
        // Stays empty until the store reports the product's metadata.
        view.oldPrice = UiKit.Label(oldPrice, "", 36f, UiPalette.TextSoft);
        view.oldPriceBlock = oldPrice.SceneObject;
        view.buyButton = UiKit.Button("Buy Button", root, new Vector2(200f, -165f), new Vector2(280f, 90f), UiPalette.Primary, "", fontSize: 46f);
        // The price is the button's own label, so ApplyPrice writes straight onto the button.
        view.actualPrice = UiKit.ButtonLabel(view.buyButton);
        // Uses the buy button's offset and size, so the two occupy the same spot and must not show
        // together. It therefore starts hidden.
        var bought = UiKit.Centered("Bought", root, new Vector2(200f, -165f), new Vector2(280f, 90f));
        UiKit.Fill(bought, UiPalette.ToggleOff, 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Label", bought), "offer_pack_bought", "Bought", 46f, UiPalette.ButtonText, bold: true);
        view.boughtBlock = bought.SceneObject;
        bought.SceneObject.SetActive(false);
        return view;
    }

    private static RectTransform Row(RectTransform parent, string name, Vector2 offset)
    {
        var row = UiKit.Centered(name, parent, offset, new Vector2(660f, 100f));
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 12f, ChildAlignment = TextAnchor.MiddleCenter });
        return row;
    }

    private static PackResourceItemView BuildRow(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Resource Row", runtime);
        root.SizeDelta = new Vector2(160f, 100f);
        var row = root.SceneObject.AddComponent(new PackResourceItemView());
        var back = UiKit.Stretched("Background", root);
        row.background = UiKit.Fill(back, new Color(1f, 1f, 1f, 0.55f), 30f);
        row.background.RaycastTarget = false;
        var icon = InLevelUiKit.Anchored("Icon", root, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f));
        // The coin and the "0" below are defaults that FillRows overwrites; the coin remains when
        // an item has no icon.
        row.resourceIcon = InLevelUiKit.Picture(icon, InLevelIcons.Coin);
        var text = InLevelUiKit.Anchored("Amount", root, new Vector2(0f, 0.5f), new Vector2(117f, 0f), new Vector2(80f, 80f));
        // big amounts shrink on one line rather than break
        row.text = UiKit.ShrinkOnOneLine(UiKit.Label(text, "0", 40f, UiPalette.Text, bold: true), 20f);
        return row;
    }

    private static SceneObject BuildIcon(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Offer Icon", runtime);
        root.SizeDelta = new Vector2(180f, 200f);
        var face = UiKit.Centered("Face", root, new Vector2(0f, 20f), new Vector2(160f));
        // The face has to catch taps, since it is the button's target graphic.
        var image = InLevelUiKit.Picture(face, IslandIcons.Gift, raycast: true);
        var button = root.SceneObject.AddComponent(new Button { TargetGraphic = image });
        // The strip spans -43 down to -97 and covers the lowest 17 units of the face, which ends
        // at -60. Its background ignores taps so that it does not block the button there.
        var timer = UiKit.Centered("Time Left", root, new Vector2(0f, -70f), new Vector2(180f, 54f));
        UiKit.Fill(timer, Badge, 26f).RaycastTarget = false;
        var text = UiKit.Label(UiKit.Stretched("Text", timer), "", 34f, UiPalette.ButtonText, bold: true);
        // Only the references are set here; the icon does nothing in Update until OfferIcon.Init
        // gives it a config.
        root.SceneObject.AddComponent(new OfferIcon { button = button, timeLeft = text });
        return root.SceneObject;
    }
}
