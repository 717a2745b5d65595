/*
 * Registers and builds the popup that ConversionOffer drives. EnsureRegistered gives the library
 * the Build method under PrefabPath; Build adds the ConversionOffer component early and fills its
 * public fields as each piece is made, with Counter and Row supplying the repeated parts. Texts
 * for price, counters and time are placeholders here, which ConversionOffer fills from its Init
 * onwards. The fields therefore have to be complete before Init is called.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.Timers;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>The conversion offer's popup built in code (1080×1920 reference): counters, title, a row of reward slots, the time left and the price button.</summary>
public static class ConversionOfferTemplates
{
    public const string PrefabPath = "UI/Offers/Conversion/ConversionPopup";
    /// <summary>
    /// Also the limit on listed rewards: ConversionOffer stops adding rows when the slots run out,
    /// and a further item flies from the popup's own position.
    /// </summary>
    public const int Slots = 4;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        // Build is passed as a method and not called here.
        library.RegisterIfMissing(PrefabPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("Conversion Offer", runtime);
        UiKit.Fill(root, UiPalette.Backdrop);
        root.SceneObject.AddComponent(new InputBlocker());
        var popup = root.SceneObject.AddComponent(new ConversionOffer());

        // the counters lie over the island HUD's coin and gem counters, which the backdrop dims, so one row shows
        var counters = InLevelUiKit.Anchored("Counters", root, new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(660f, 110f), new Vector2(0f, 1f));
        // The out argument writes straight into the popup's field, so the icon rects must remain
        // fields; a property cannot be passed by out.
        popup.softCounter = Counter(counters, "Soft", 0f, InLevelIcons.Coin, out popup.softCounterIcon);
        popup.hardCounter = Counter(counters, "Hard", 330f, InLevelIcons.Gem, out popup.hardCounterIcon);

        var card = UiKit.Card("Card", root, new Vector2(0f, -40f), new Vector2(960f, 1100f), UiPalette.PanelBody);
        var header = UiKit.Place("Header", card, 0f, 0f, 960f, 170f);
        UiKit.Fill(header, UiPalette.Header, 48f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", header, 20f), "conversion_chick_title", "Special offer", 72f, UiPalette.HeaderText, bold: true);
        // Centred 40 in from the card's right and top edges (480 - 440 and 550 - 510), so at 110
        // wide it sticks out 15 past the corner.
        popup.closeButton = UiKit.Button("Close", card, new Vector2(440f, 510f), new Vector2(110f), UiPalette.Danger, "X");
        popup.closeButton.SceneObject.AddComponent(new EscapableButton());
        UiKit.LocalizedLabel(UiKit.Centered("Description", card, new Vector2(0f, 320f), new Vector2(860f, 120f)), "description_chick_title",
            "Gems, coins and boosters in one pack", 46f, UiPalette.TextSoft, bold: true);
        InLevelUiKit.Picture(UiKit.Centered("Picture", card, new Vector2(0f, 130f), new Vector2(260f)), ShopPictures.Chest(3));

        var slots = new RectTransform[Slots];
        // Centres fall at -300, -100, 100 and 300, leaving 40 between slots and 100 to the card's
        // edge on both sides. Changing Slots alone would put the row off centre.
        for (int i = 0; i < Slots; i++)
            slots[i] = UiKit.Centered("Slot " + i, card, new Vector2(-300f + 200f * i, -100f), new Vector2(160f, 200f));
        popup.rewardSlots = slots;
        // Kept as a prefab outside the popup's tree; ConversionOffer instantiates it into a slot
        // for each listed item and activates the copy.
        popup.rewardRowPrefab = Row(runtime);

        var timer = UiKit.Centered("Time Left", card, new Vector2(0f, -260f), new Vector2(400f, 80f));
        UiKit.Fill(timer, UiPalette.Row, 36f).RaycastTarget = false;
        popup.timeLeftWidget = timer.SceneObject.AddComponent(new TimeLeftWidget { timeLeftText = UiKit.Label(timer, "", 52f, UiPalette.Text, bold: true) });
        var buy = UiKit.Centered("Buy", card, new Vector2(0f, -420f), new Vector2(520f, 150f));
        popup.buyButton = InLevelUiKit.PillButton(buy, UiPalette.Primary, "", null, 66f);
        // Relies on PillButton naming its text child "Label"; with another name the lookup would
        // fail here with a null reference.
        popup.buyText = buy.Transform.Find("Label")!.SceneObject.GetComponent<Text>();
        // boosters fly down to where the level's play button sits
        popup.boostersTarget = InLevelUiKit.Anchored("Boosters Target", root, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(120f));
        // IsShown reads the active flag, so a popup left active would count as shown before Show.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Same size as a slot, so the offsets fit once stretched: the icon covers -30 to 90 and the
    /// amount -100 to -40 of a height running from -100 to 100.
    /// </summary>
    private static ConversionRewardRow Row(Runtime runtime)
    {
        var rt = RectTransform.CreateTemplate("Reward Row", runtime);
        rt.SizeDelta = new Vector2(160f, 200f);
        rt.Stretch();
        var row = rt.SceneObject.AddComponent(new ConversionRewardRow());
        var icon = UiKit.Centered("Icon", rt, new Vector2(0f, 30f), new Vector2(120f));
        row.icon = InLevelUiKit.Picture(icon, null);
        row.amount = UiKit.Label(UiKit.Centered("Amount", rt, new Vector2(0f, -70f), new Vector2(160f, 60f)), "0", 48f, UiPalette.Text, bold: true);
        return row;
    }

    /// <summary>
    /// With left at 0 and 330 the counters cover 40 to 320 and 370 to 650 of the 660-wide strip.
    /// The icon's rect is handed out because the currency flights land on it.
    /// </summary>
    private static Text Counter(RectTransform parent, string name, float left, Sprite picture, out RectTransform? iconRect)
    {
        // the island HUD's counter's own shape and place, so it is covered whole
        var rt = InLevelUiKit.Anchored(name, parent, new Vector2(0f, 0.5f), new Vector2(left + 40f, 0f), new Vector2(280f, 86f), new Vector2(0f, 0.5f));
        UiKit.Fill(rt, UiKit.Darker(UiPalette.Header, 0.8f), 43f).RaycastTarget = false;
        var icon = InLevelUiKit.Anchored("Icon", rt, new Vector2(0f, 0.5f), new Vector2(6f, 2f), new Vector2(104f));
        InLevelUiKit.Picture(icon, picture);
        iconRect = icon;
        var value = UiKit.Stretched("Value", rt);
        // Starts the number 100 units in, so it is centred in the space beside the icon and not
        // across the whole counter.
        value.OffsetMin = new Vector2(100f, 0f);
        return UiKit.Label(value, "0", 54f, UiPalette.HeaderText, bold: true);
    }
}
