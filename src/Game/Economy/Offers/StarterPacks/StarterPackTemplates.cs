/*
 * Builds the object trees that the starter pack views expect and registers them under the paths
 * those views declare. EnsureRegistered hands the library one builder per path; the popup and the
 * shop block share BuildStarterPack. Each builder creates the root, adds the view component and
 * fills its public fields, since the views reach their parts through those fields. ItemRow makes
 * the rows the items go into, and ItemRoot makes the common body of the three item templates.
 * Texts, icons and amounts that depend on a pack are left for the views' Init methods.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>
/// The starter pack's templates built in code (1080×1920 reference): the gift panel that shows a bought
/// pack's items, the starter pack's popup and its shop block, and their currency, booster and other items.
/// </summary>
public static class StarterPackTemplates
{
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);
    private static readonly Color ItemFace = Color.FromBytes(0xF1, 0xE4, 0xCC);

    /// <summary>
    /// Passes builders and not finished objects, so the caller needs no Runtime here; each builder
    /// receives its own as an argument. A null library throws before anything is registered.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        Register(library, StarterPackGiftPanel.PrefabPath, BuildGiftPanel);
        Register(library, StarterPack.PopupPrefabPath, r => BuildStarterPack(r, popup: true));
        Register(library, StarterPack.BlockPrefabPath, r => BuildStarterPack(r, popup: false));
    }

    private static void Register(TemplateLibrary library, string path, Func<Runtime, SceneObject> build)
    {
        library.RegisterIfMissing(path, build);
    }

    private static SceneObject BuildGiftPanel(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Starter Pack Gift Panel", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());
        var panel = root.SceneObject.AddComponent(new StarterPackGiftPanel());
        // On the root, so its fade covers the backdrop as well as the content.
        panel.panelCanvas = root.SceneObject.AddComponent(new CanvasGroup());
        UiKit.Fill(UiKit.Stretched("Backdrop", root), new Color(0.05f, 0.08f, 0.14f, 0.78f));
        var content = UiKit.Stretched("Content", root);
        // Sits on the content and not on the root, so the hide animation leaves the backdrop to
        // the panel's own fade. Unscaled time matches the panel's waits and tweens.
        var animator = content.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        animator.AddState("Hide", AnimationRecipes.Disappear);
        // The trigger name is the panel's constant because HideContent sets it by that name; the
        // state names are used only in this method.
        animator.AddTriggerTransition("*", "Hide", StarterPackGiftPanel.HideTrigger);
        panel.contentAnimator = animator;
        var title = UiKit.Centered("Title", content, new Vector2(0f, 520f), new Vector2(900f, 110f));
        UiKit.LocalizedLabel(title, "starter_pack_gift_title", "Your purchase", 76f, Color.White, bold: true);
        var card = UiKit.Card("Items Card", content, new Vector2(0f, 100f), new Vector2(940f, 640f), Cream, 60f);
        // The rows are 240 high and their offsets 300 apart, which leaves 60 between them. The
        // second row also takes the energy and hints items.
        panel.currencyOfferContainer = ItemRow(card, "Currencies", new Vector2(0f, 150f)).Transform;
        panel.boosterOfferContainer = ItemRow(card, "Boosters", new Vector2(0f, -150f)).Transform;
        // The item templates are handed over as prefabs and are not placed in the rows; the
        // panel's Init makes the copies from them.
        panel.currencyItemPrefab = CurrencyItem(runtime);
        panel.boosterItemPrefab = BoosterItem(runtime);
        panel.otherPackItemViewPrefab = OtherItem(runtime);
        var holder = UiKit.Centered("Continue", content, new Vector2(0f, -420f), new Vector2(520f, 150f));
        // On the holder, so that fading the group takes the whole button with it.
        panel.continueGroup = holder.SceneObject.AddComponent(new CanvasGroup());
        var button = InLevelUiKit.PillButton(UiKit.Stretched("Button", holder), UiPalette.Primary, "Continue", "starter_pack_gift_continue", 64f);
        panel.continueBtn = holder.SceneObject.AddComponent(new UIButton { button = button });
        // the panel takes the back key while it is up; the key continues once the button has come in
        root.SceneObject.AddComponent(new EscapableButton { button = button });
        return root.SceneObject;
    }

    /// <summary>
    /// Builds both forms of the offer. The popup stretches over its parent, blocks input behind it
    /// and has a backdrop and a close button. The block has a fixed size and none of these, so its
    /// closeButton stays null and StarterPack.Init skips the close listener.
    /// </summary>
    private static SceneObject BuildStarterPack(Runtime runtime, bool popup)
    {
        var root = RectTransform.CreateTemplate(popup ? "Starter Pack Popup" : "Starter Pack Block", runtime);
        if (popup)
        {
            root.Stretch();
            root.SceneObject.AddComponent(new InputBlocker());
        }
        else
        {
            // The same size as the card below, so the block takes no more room than its card.
            root.SizeDelta = new Vector2(960f, 760f);
        }
        var pack = root.SceneObject.AddComponent(new StarterPack());
        // The view is a child of the root, so StarterPack can switch the view off while its own
        // object stays active.
        var viewRect = UiKit.Stretched("View", root);
        var view = viewRect.SceneObject.AddComponent(new StarterPackView());
        if (popup)
            UiKit.Fill(UiKit.Stretched("Backdrop", viewRect), UiPalette.Backdrop);
        var card = UiKit.Card("Card", viewRect, Vector2.Zero, new Vector2(960f, 760f), UiPalette.PanelBody, 56f);
        var title = UiKit.Centered("Title", card, new Vector2(0f, 300f), new Vector2(860f, 100f));
        UiKit.LocalizedLabel(title, "hard_currency_shop_starter_pack_title", "Starter pack", 68f, UiPalette.Text, bold: true);
        view.currencyOfferContainer = ItemRow(card, "Currencies", new Vector2(0f, 130f)).Transform;
        view.boosterOfferContainer = ItemRow(card, "Boosters", new Vector2(0f, -100f)).Transform;
        // The label is left for StarterPack.Init, which writes the price through the UIButton's
        // buttonText.
        var buy = UiKit.Button("Buy Button", card, new Vector2(0f, -290f), new Vector2(440f, 130f), UiPalette.Primary, "", fontSize: 54f);
        view.buyButton = buy.SceneObject.AddComponent(new UIButton { button = buy, buttonText = UiKit.ButtonLabel(buy) });
        if (popup)
        {
            var close = UiKit.Button("Close Button", card, new Vector2(410f, 320f), new Vector2(110f, 110f), UiPalette.Danger, "X");
            view.closeButton = close.SceneObject.AddComponent(new UIButton { button = close });
            close.SceneObject.AddComponent(new EscapableButton());
        }
        pack.view = view;
        pack.currencyItemPrefab = CurrencyItem(runtime);
        pack.boosterItemPrefab = BoosterItem(runtime);
        return root.SceneObject;
    }

    /// <summary>
    /// Makes an empty row that lays its items out from the middle. Five items of 160 with four gaps
    /// of 16 take 864 of the 900 width; six would need 1040.
    /// </summary>
    private static RectTransform ItemRow(RectTransform parent, string name, Vector2 offset)
    {
        var row = UiKit.Centered(name, parent, offset, new Vector2(900f, 240f));
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 16f, ChildAlignment = TextAnchor.MiddleCenter });
        return row;
    }

    // each item's first child is its content, hidden until the reveal
    private static RectTransform ItemRoot(Runtime runtime, string name, out SceneObject content, out Image icon, out Text amount)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.SizeDelta = new Vector2(160f, 220f);
        // Everything visible goes under this child. The views switch GetChild(0) of the item, so a
        // sibling added before it would be hidden and revealed in its place.
        var inner = UiKit.Stretched("Content", root);
        content = inner.SceneObject;
        var face = UiKit.Centered("Face", inner, new Vector2(0f, 30f), new Vector2(150f));
        // The face takes no raycasts, as the item is only a picture and has nothing to press.
        UiKit.Fill(face, ItemFace, 36f).RaycastTarget = false;
        icon = InLevelUiKit.Picture(UiKit.Stretched("Icon", face, 18f), null);
        amount = UiKit.Label(UiKit.Centered("Amount", inner, new Vector2(0f, -80f), new Vector2(160f, 60f)), "", 46f, UiPalette.Text, bold: true);
        return root;
    }

    /// <summary>
    /// Lays the soft and the hard icon over the same face; CurrencyPackItemView.Init then leaves
    /// just one of them active, so one template serves both currencies.
    /// </summary>
    private static CurrencyPackItemView CurrencyItem(Runtime runtime)
    {
        var root = ItemRoot(runtime, "Currency Item", out var content, out var soft, out var amount);
        soft.Sprite = InLevelIcons.Coin;
        // The path repeats the names given in ItemRoot. Renaming "Content" or "Face" there without
        // changing it here would make this lookup fail.
        var face = root.SceneObject.Transform.Find("Content/Face")!.SceneObject.GetComponent<RectTransform>()!;
        var hard = InLevelUiKit.Picture(UiKit.Stretched("Hard Icon", face, 18f), InLevelIcons.Gem);
        return root.SceneObject.AddComponent(new CurrencyPackItemView { amount = amount, softCurrencyIcon = soft, hardCurrencyIcon = hard, content = content });
    }

    /// <summary>
    /// The icon gets its sprite in BoosterPackItemView.Init, once the booster's name is known.
    /// </summary>
    private static BoosterPackItemView BoosterItem(Runtime runtime)
    {
        var root = ItemRoot(runtime, "Booster Item", out var content, out var icon, out var amount);
        var back = UiKit.Stretched("Infinite Back", icon.RectTransform, -10f);
        var backImage = UiKit.Fill(back, new Color(0.55f, 0.35f, 0.9f, 0.35f), 30f);
        backImage.RaycastTarget = false;
        // Starts inactive as for counted charges; the view's Init switches it on for an Infinity
        // booster.
        back.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent(new BoosterPackItemView { amount = amount, boosterIcon = icon, boosterBackground = backImage, content = content });
    }

    /// <summary>
    /// Serves both energy and hints: the panel's AddOther passes the sprite and the amount to each
    /// copy.
    /// </summary>
    private static OtherPackItemView OtherItem(Runtime runtime)
    {
        var root = ItemRoot(runtime, "Other Item", out var content, out var icon, out var amount);
        return root.SceneObject.AddComponent(new OtherPackItemView { amount = amount, icon = icon, content = content });
    }
}
