/*
 * Registers a builder for the income popup under a fixed path and supplies the icon and controller
 * parts it is assembled from. The builder wires the animator, label, fallback target and flight
 * controller into GemsIncomePanel's fields and returns the tree switched off; AnimateAndAdd
 * switches it on. Building does not initialise anything, so the panel's Init still has to be
 * called, which passes on to the controller.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>The income popup built in code, and the flying-icon parts every currency flight uses.</summary>
public static class IncomePanelTemplates
{
    public const string GemsIncomePanelPath = "UI/Gems Income Panel";
    public const float IconSize = 96f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        // An entry already registered under this path is kept, so repeated calls are harmless and
        // another builder can be put in place beforehand.
        library.RegisterIfMissing(GemsIncomePanelPath, BuildGemsIncomePanel);
    }

    /// <summary>A template of one flying icon of <paramref name="sprite"/>, <see cref="IconSize"/> across.</summary>
    public static RectTransform FlyingIcon(string name, Sprite sprite, Runtime runtime)
    {
        var icon = RectTransform.CreateTemplate(name, runtime);
        icon.SizeDelta = new Vector2(IconSize);
        icon.SceneObject.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        return icon;
    }

    /// <summary>
    /// A flying-icon controller filling <paramref name="parent"/>, flying <paramref name="sprite"/> from its own
    /// source icon to <paramref name="target"/>; call its Init before the first flight.
    /// </summary>
    public static GemsAnimationController Controller(string name, RectTransform parent, Sprite sprite, RectTransform? target)
    {
        var layer = UiKit.Stretched(name, parent);
        var source = InLevelUiKit.Anchored("Source Icon", layer, new Vector2(0.5f), Vector2.Zero, new Vector2(IconSize));
        // The picture is off because this element only marks where flights start; the icons seen
        // in flight come from gemPrefab.
        InLevelUiKit.Picture(source, sprite).Enabled = false;
        return layer.SceneObject.AddComponent(new GemsAnimationController
        {
            gemsIcon = source,
            target = target,
            gemPrefab = FlyingIcon(name + " Icon", sprite, parent.Runtime),
        });
    }

    private static SceneObject BuildGemsIncomePanel(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("Gems Income Panel", runtime);
        // Starts invisible and lets clicks through, leaving the fader to bring the popup into
        // view.
        root.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var animator = UiAnimations.AddFader(root.SceneObject, "show", "Shown", "", "hide", "Hide", GemsIncomePanel.HideCompletedEvent);
        animator.DefaultState = "Shown";
        var panel = root.SceneObject.AddComponent(new GemsIncomePanel { animator = animator });

        var card = InLevelUiKit.Anchored("Card", root, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(520f, 200f));
        card.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 1f, RaycastTarget = false
        });
        // Both children hang from the card's left edge: the coin covers 50 to 170 and the amount
        // 180 to 480 of the 520 width. The 10 upwards centres them on the face above the baked
        // lip.
        var coin = InLevelUiKit.Anchored("Coin", card, new Vector2(0f, 0.5f), new Vector2(110f, 10f), new Vector2(120f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        var amount = InLevelUiKit.Anchored("Amount", card, new Vector2(0f, 0.5f), new Vector2(330f, 10f), new Vector2(300f, 120f));
        panel.gemsAmount = UiKit.Label(amount, "0", 84f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);

        // where the coins go when the caller names no counter: the top-right corner
        var target = InLevelUiKit.Anchored("Gems Target", root, new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(80f));
        panel.defaultGemsTarget = target;

        var controller = Controller("Flying Coins", root, InLevelIcons.Coin, target);
        // a short bright tick per landing coin
        controller.GemCollectedSound = controller.SceneObject.AddComponent(new Engine.Audio.AudioSource
        {
            Clip = Engine.Audio.AudioClip.Tone(1320f, 0.06f, Engine.Audio.ToneShape.Triangle, 0.25f),
        });
        // Puts the flight's start exactly on the card's coin, though the two have different
        // parents. The card is centred on this same anchor, so its left edge is at -260, and the
        // coin's 110 from there gives -150. Moving the card or the coin means changing these
        // numbers too.
        controller.gemsIcon!.AnchorMin = controller.gemsIcon.AnchorMax = new Vector2(0.5f, 0.6f);
        controller.gemsIcon.AnchoredPosition = new Vector2(-150f, 10f);
        panel.animationController = controller;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
