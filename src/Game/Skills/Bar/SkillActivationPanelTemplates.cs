/*
 * Builds the skill bar as a tree of scene objects under a given layer. Install makes the panel
 * root, gives the panel a button template from BuildButton, then adds the tutorial mask and hand
 * and stores them on the panel before returning it. BuildButton only lays out parts and keeps
 * references to them on SkillActivationButton. It chooses no skill and leaves the booster and lock
 * images without a sprite, so those have to be filled in on the finished button.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Skills.Bar;

/// <summary>The skill bar built in code: a row of round-cornered buttons at the bottom of the level, over the banner.</summary>
public static class SkillActivationPanelTemplates
{
    public const float BarHeightAboveBottom = 76f;
    /// <summary>
    /// The bar's height, the mask, the hand and the description's offset follow this, but the badge
    /// offsets in BuildButton (45 and 42) are plain numbers and have to be changed along with it.
    /// </summary>
    public const float ButtonSide = 128f;

    /// <summary>Puts the bar into <paramref name="layer"/>; its buttons are made when the interface root starts it.</summary>
    public static SkillActivationPanel Install(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = RectTransform.Create("Skill Activation Panel", layer);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(1000f, ButtonSide);
        root.AnchoredPosition = new Vector2(0f, BarHeightAboveBottom);
        // The initializer runs before AddComponent, so the panel arrives with its button template,
        // while mask, maskButton and hand are still unset during this call and are filled in
        // below.
        var panel = root.SceneObject.AddComponent(new SkillActivationPanel { buttonPrefab = BuildButton(layer.Runtime) });

        var mask = RectTransform.Create("Tutorial Mask", root);
        // 128 + 40 = 168, so the circle reaches 20 units past a button on each side.
        mask.SizeDelta = new Vector2(ButtonSide + 40f);
        mask.SceneObject.AddComponent(new Image { Sprite = Sprite.Circle(2f), Color = UiPalette.Secondary.WithAlpha(0.45f) });
        panel.maskButton = mask.SceneObject.AddComponent(new Button());
        panel.mask = mask;
        var handHolder = RectTransform.Create("Hand Holder", root);
        handHolder.AnchoredPosition = new Vector2(0f, ButtonSide);
        var hand = RectTransform.Create("Hand", handHolder);
        hand.SizeDelta = new Vector2(140f);
        hand.SceneObject.AddComponent(new Image { Sprite = SkillIcons.Hand, RaycastTarget = false });
        panel.hand = hand;
        return panel;
    }

    private static SkillActivationButton BuildButton(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Skill Button", runtime);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(ButtonSide);
        var lip = UiKit.Stretched("Lip", root);
        // As large as the face but 8 units lower, so a strip of it sticks out along the bottom
        // edge.
        lip.AnchoredPosition = new Vector2(0f, -8f);
        UiKit.Fill(lip, UiPalette.PanelEdge, 40f).RaycastTarget = false;
        var face = UiKit.Stretched("Face", root);
        var back = UiKit.Fill(face, SkillActivationButton.NormalBack, 40f);
        // The inner AddComponent is evaluated first: the Button is on the root before
        // SkillActivationButton joins it, and both references are already set by then.
        var button = root.SceneObject.AddComponent(new SkillActivationButton
        {
            background = back,
            activationButton = root.SceneObject.AddComponent(new Button { TargetGraphic = back }),
        });

        var icon = UiKit.Stretched("Icon", face, 14f);
        button.boosterIcon = icon.SceneObject.AddComponent(new Image { RaycastTarget = false });
        var lockRect = UiKit.Stretched("Lock", face, 14f);
        button.lockIcon = lockRect.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // A child of the lock image, so switching the lock's object off hides both together.
        var padlock = UiKit.Centered("Padlock", lockRect, new Vector2(42f, -42f), new Vector2(60f));
        padlock.SceneObject.AddComponent(new Image { Sprite = SkillIcons.Lock, RaycastTarget = false });

        var count = UiKit.Centered("Count", face, new Vector2(45f, -45f), new Vector2(54f));
        count.SceneObject.AddComponent(new Image { Sprite = Sprite.Circle(2f), Color = UiPalette.Danger, RaycastTarget = false });
        button.amount = UiKit.Label(UiKit.Stretched("Amount", count), "0", 40f, UiPalette.ButtonText, bold: true);
        button.countBlock = count.SceneObject;
        // Same spot and size as the count badge: 45 + 27 = 72 from the centre, 8 past the button's
        // edge at 64. The two overlap when both are on, so each is handed over as its own object
        // to be switched separately.
        var add = UiKit.Centered("Add", face, new Vector2(45f, -45f), new Vector2(54f));
        add.SceneObject.AddComponent(new Image { Sprite = SkillIcons.Plus, RaycastTarget = false });
        button.iconAdd = add.SceneObject;

        var activeRect = UiKit.Stretched("Active", face, 6f);
        activeRect.SceneObject.AddComponent(new Image { Sprite = Sprite.Circle(2f), Color = UiPalette.Backdrop.WithAlpha(0.35f), RaycastTarget = false });
        button.iconActive = activeRect.SceneObject;
        var progress = UiKit.Stretched("Progress", face, 6f);
        // Starts as a full disc; lowering FillAmount cuts it away as a sector measured from the
        // top.
        button.activeProgress = progress.SceneObject.AddComponent(new Image
        {
            Sprite = Sprite.Circle(2f),
            Color = UiPalette.Fill.WithAlpha(0.55f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        button.activeTimer = UiKit.Label(UiKit.Stretched("Timer", face), "", 48f, UiPalette.ButtonText, bold: true);

        var description = UiKit.Card("Description", root, new Vector2(0f, ButtonSide), new Vector2(360f, 110f), UiPalette.PanelBody, 30f);
        button.descriptionText = UiKit.Label(UiKit.Stretched("Text", description, 10f), "", 34f, UiPalette.Text);
        // the card's root carries its shadow too: hiding only the body would leave the shadow over the level
        var card = description.ParentRectTransform!.SceneObject;
        card.SetActive(false);
        button.descriptionBlock = card;
        return button;
    }
}
