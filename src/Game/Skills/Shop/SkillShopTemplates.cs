/*
 * Builds the object tree of the skill shop and stores its parts in the fields of a SkillShopPanel.
 * Install makes the root, card, balances, packs and tutorial parts, with BuildPack and
 * BuildRewarded making the items. The result is returned inactive and without Init having been
 * called; Init adds the button listeners, hands the items their shop and registers the panel, so
 * it must follow Install.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills.Refill;
using Grainfall.Game.Skills.Refill.Timer;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills.Shop;

/// <summary>The skill shop built in code: a dimmed screen with a card of the skill's title, description, balance, free charge and three packs.</summary>
public static class SkillShopTemplates
{
    public static SkillShopPanel Install(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiKit.Stretched("Skill Shop Panel", layer);
        UiKit.Fill(root, UiPalette.Backdrop);
        root.SceneObject.AddComponent(new InputBlocker());
        // The component sits on the root, so switching off its SceneObject hides the dimmed
        // backdrop together with the card.
        var panel = root.SceneObject.AddComponent(new SkillShopPanel());

        var card = UiKit.Card("Card", root, Vector2.Zero, new Vector2(960f, 1320f), UiPalette.PanelBody);
        // Only the card is scaled by the opening animation; the backdrop and the tutorial parts
        // hang from the root and keep their size.
        panel.panelTransform = card;
        var header = UiKit.Place("Header", card, 0f, 0f, 960f, 150f);
        // The header takes no taps itself. This matters at its corner, where the close button
        // overlaps it: the button spans 375 to 485 from the centre and the card's edge is at 480.
        UiKit.Fill(header, UiPalette.Header, 48f).RaycastTarget = false;
        panel.SkillTitle = UiKit.Label(UiKit.Stretched("Title", header, 20f), "", 72f, UiPalette.HeaderText, bold: true);
        panel.CloseButton = UiKit.Button("Close", card, new Vector2(430f, 610f), new Vector2(110f), UiPalette.Danger, "X");
        panel.CloseButton.SceneObject.AddComponent(new EscapableButton());
        panel.SkillDescription = UiKit.Label(UiKit.Place("Description", card, 60f, 170f, 840f, 150f), "", 44f, UiPalette.TextSoft);

        var hard = UiKit.Centered("Hard Currency", card, new Vector2(0f, 300f), new Vector2(420f, 100f));
        UiKit.Fill(hard, UiPalette.Row, 40f).RaycastTarget = false;
        InLevelUiKit.Picture(UiKit.Place("Gem", hard, 16f, 10f, 80f, 80f), InLevelIcons.Gem);
        panel.GemsAmount = UiKit.Label(UiKit.Place("Amount", hard, 100f, 0f, 220f, 100f), "0", 56f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        panel.OpenHardShopButton = UiKit.Button("Open Hard Shop", hard, new Vector2(160f, 0f), new Vector2(80f), UiPalette.Primary, "+");
        panel.HardCurrencyGroup = hard.SceneObject;
        // Has the same place and size as the gem group, so the two must not be visible together;
        // SkillShopPanel.Show switches this one off and the gems on.
        var soft = UiKit.Centered("Soft Currency", card, new Vector2(0f, 300f), new Vector2(420f, 100f));
        panel.CoinsAmount = UiKit.Label(UiKit.Stretched("Amount", soft), "0", 56f, UiPalette.Text);
        panel.SoftCurrencyGroup = soft.SceneObject;

        panel.RewardedItem = BuildRewarded(card);
        var packs = new SkillShopItem[3];
        // The centres fall at -300, 0 and 300. With cards 280 wide this leaves gaps of 20, and the
        // outer edges at 440 stay inside the card's half width of 480.
        for (int i = 0; i < packs.Length; i++)
            packs[i] = BuildPack("Pack " + (i + 1), card, new Vector2(-300f + 300f * i, -330f), UiPalette.Row);
        // The array order matters: Show passes the index to each item as its pack number and picks
        // the scale from it.
        panel.PackItems = packs;

        var tutorial = UiKit.Centered("Tutorial", root, Vector2.Zero, new Vector2(960f, 1320f));
        // The hint is 140 high and centred 760 from the middle, so its near edge is at 690, clear
        // of the card's edge at 660.
        var hint = UiKit.Card("Hint", tutorial, new Vector2(0f, 760f), new Vector2(860f, 140f), UiPalette.Secondary, 40f);
        UiKit.LocalizedLabel(UiKit.Stretched("Text", hint, 12f), "skill_shop_tutorial_free", "Your first one is free!", 56f, UiPalette.ButtonText, bold: true);
        panel.TutorialObjects = tutorial.SceneObject;
        // Takes the place and size of the middle pack. Its parent is the root and not the tutorial
        // group, so switching TutorialObjects does not reach it and the panel handles it
        // separately.
        panel.TutorialFreeItem = BuildPack("Tutorial Free Pack", root, new Vector2(0f, -330f), UiPalette.Secondary);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one pack with empty texts and no pack picture; SkillShopPanel supplies the data
    /// through SetData. It serves the three paid packs and the tutorial's free one, which differ in
    /// parent, place and colour.
    /// </summary>
    private static SkillShopItem BuildPack(string name, RectTransform parent, Vector2 offset, Color color)
    {
        var rt = UiKit.Card(name, parent, offset, new Vector2(280f, 420f), color, 36f);
        // on the card's root, so hiding the item hides its shadow as well
        var item = rt.ParentRectTransform!.SceneObject.AddComponent(new SkillShopItem());
        var iconRect = UiKit.Centered("Pack Icon", rt, new Vector2(0f, 90f), new Vector2(170f));
        item.PackIcon = iconRect.SceneObject.AddComponent(new Image { RaycastTarget = false });
        item.Count = UiKit.Label(UiKit.Centered("Count", rt, new Vector2(0f, -30f), new Vector2(260f, 70f)), "", 56f, UiPalette.Text, bold: true);
        item.BuyButton = UiKit.Button("Buy", rt, new Vector2(0f, -140f), new Vector2(240f, 100f), UiPalette.Primary, "");
        // The button was just created with a text, though an empty one, so its label is expected
        // to exist.
        var label = UiKit.ButtonLabel(item.BuyButton)!;
        // The price is set to the right to leave room for the currency icon, which spans -102 to
        // -38 on a button reaching from -120 to 120.
        label.Alignment = TextAnchor.MiddleRight;
        item.Price = label;
        var gem = UiKit.Centered("Gem", item.BuyButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(-70f, 0f), new Vector2(64f));
        InLevelUiKit.Picture(gem, InLevelIcons.Gem);
        item.IconGem = gem.SceneObject;
        var coin = UiKit.Centered("Coin", item.BuyButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(-70f, 0f), new Vector2(64f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        item.IconCoin = coin.SceneObject;
        // Both currency icons share one spot, so one must be off; a new pack starts with the gem
        // showing.
        coin.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the advert row, with a get button and a waiting plate in the same place. Both start
    /// switched off and are handed to GetSkillButton, so neither shows until something activates
    /// it.
    /// </summary>
    private static SkillShopItemRewarded BuildRewarded(RectTransform card)
    {
        var rt = UiKit.Centered("Rewarded Item", card, new Vector2(0f, 40f), new Vector2(840f, 220f));
        UiKit.Fill(rt, UiPalette.Row, 40f).RaycastTarget = false;
        var item = rt.SceneObject.AddComponent(new SkillShopItemRewarded());
        var icon = UiKit.Centered("Icon", rt, new Vector2(-300f, 0f), new Vector2(170f));
        item.Icon = icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // The amount is fixed text and no field refers to it, so a change in the number of charges
        // given must be made here too.
        UiKit.Label(UiKit.Centered("Count", rt, new Vector2(-150f, 0f), new Vector2(120f, 80f)), "x1", 56f, UiPalette.Text, bold: true);

        // Sits on the same object as the item, so hiding the rewarded item takes the button, the
        // plate and the timer with it.
        var get = item.SceneObject.AddComponent(new GetSkillButton());
        item.getButton = get;
        var handler = RewardedButtonBuilder.Create("Get", rt, new Vector2(170f, 0f), new Vector2(380f, 130f), UiPalette.Primary, "Free", null);
        get.buttonHandler = handler;
        get.getButton = handler.SceneObject;
        handler.SceneObject.SetActive(false);
        var wait = UiKit.Centered("Wait", rt, new Vector2(170f, 0f), new Vector2(380f, 130f));
        UiKit.Fill(wait, UiPalette.ToggleOff, 44f).RaycastTarget = false;
        var timerRect = UiKit.Stretched("Timer", wait, 8f);
        var timerText = UiKit.Label(timerRect, "", 52f, UiPalette.ButtonText, bold: true);
        // The timer view shares the label's object and writes to the label through textTimer, so
        // the two have to be created together.
        get.timerView = timerRect.SceneObject.AddComponent(new CommonTimerView { textTimer = timerText });
        get.waitButtonWithTimer = wait.SceneObject;
        wait.SceneObject.SetActive(false);
        return item;
    }
}
