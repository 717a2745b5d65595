/*
 * Supplies the object tree for SoftConvertationPanel, registered with the template library under
 * that panel's PrefabPath. Build lays out the card, then fills the panel's public fields: three
 * amount labels, the claim button with its animator, and two flight controllers made by Flight.
 * The panel's Init, Show and OnClaimClick work through those fields and skip the ones that are
 * null, so an assignment lost here shows up as a missing number, click or flight and not as an
 * exception.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Popups;

/// <summary>The conversion panel built in code: a dim that takes every touch, a card with the old coins,
/// an arrow to the new coins and gems, the claim button, and the two icon flights over it.</summary>
public static class SoftConvertationPanelTemplates
{
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(SoftConvertationPanel.PrefabPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("Convertation Panel", runtime);
        var panel = root.SceneObject.AddComponent(new SoftConvertationPanel());
        UiKit.Fill(root, UiPalette.Backdrop);
        root.SceneObject.AddComponent(new InputBlocker());

        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(900f, 900f), UiPalette.PanelBody, 60f);
        var ribbon = UiKit.Centered("Title", card, new Vector2(0f, 400f), new Vector2(700f, 120f));
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", ribbon, 10f), "convertation_panel_label_title", "New coins!", 60f, UiPalette.HeaderText, bold: true);
        UiKit.LocalizedLabel(UiKit.Centered("Description", card, new Vector2(0f, 250f), new Vector2(800f, 120f)),
            "convertation_panel_label_description", "Your coins were exchanged for the islands' currency", 40f, UiPalette.TextSoft, bold: true);

        var oldRow = UiKit.Centered("Old Coins", card, new Vector2(0f, 110f), new Vector2(500f, 120f));
        UiKit.Fill(oldRow, UiPalette.Row, 50f).RaycastTarget = false;
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", oldRow, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f)), InLevelIcons.Coin).Color = new Color(1f, 1f, 1f, 0.6f);
        // The "0" stands until Show writes the stored amount; the same goes for the two labels of
        // the new amounts.
        panel.oldSoftAmount = UiKit.Label(InLevelUiKit.Anchored("Amount", oldRow, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(300f, 100f)), "0", 64f, UiPalette.TextSoft, bold: true);

        UiKit.Label(UiKit.Centered("Arrow", card, new Vector2(0f, -20f), new Vector2(200f, 100f)), "v", 80f, UiPalette.Header, bold: true);

        var newRow = UiKit.Centered("New Amounts", card, new Vector2(0f, -160f), new Vector2(780f, 130f));
        UiKit.Fill(newRow, UiPalette.Row, 55f).RaycastTarget = false;
        // The anchor (0, 0.5) is the middle of the row's left edge, so x counts from there: coin
        // at 80, its amount at 240, gem at 450, its amount at 610, in a row 780 wide. The icon is
        // kept in a variable because the coin flight starts from it later.
        var softIcon = InLevelUiKit.Anchored("Coin", newRow, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f));
        InLevelUiKit.Picture(softIcon, InLevelIcons.Coin);
        panel.newSoftAmount = UiKit.Label(InLevelUiKit.Anchored("Soft Amount", newRow, new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(220f, 110f)), "0", 68f, UiPalette.Text, bold: true);
        var hardIcon = InLevelUiKit.Anchored("Gem", newRow, new Vector2(0f, 0.5f), new Vector2(450f, 0f), new Vector2(110f));
        InLevelUiKit.Picture(hardIcon, InLevelIcons.Gem);
        panel.newHardAmount = UiKit.Label(InLevelUiKit.Anchored("Hard Amount", newRow, new Vector2(0f, 0.5f), new Vector2(610f, 0f), new Vector2(220f, 110f)), "0", 68f, UiPalette.Text, bold: true);

        var claim = UiKit.Button("Claim", card, new Vector2(0f, -350f), new Vector2(520f, 150f), UiPalette.Primary, "Claim", "convertation_panel_button_claim", 64f);
        // Init binds OnClaimClick through this field, and Claim is the one button built here, so
        // without the assignment the player could not dismiss the panel.
        panel.buttonClaim = claim;
        // Unscaled time keeps the button's animation running even when the game's time scale is
        // zero.
        var animator = claim.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Pulse, loop: true);
        animator.AddState("Hidden", AnimationRecipes.Disappear);
        // The trigger name must match the string hashed into
        // SoftConvertationPanel.TriggerDisappear, which OnClaimClick sets. "*" lets the transition
        // start from whichever state is playing, and Hidden does not loop, so the button
        // disappears once.
        animator.AddTriggerTransition("*", "Hidden", "disappear");
        panel.buttonClaimAnimator = animator;

        // the icons fly from the new amounts, over everything of the panel
        panel.softAnimationController = Flight("Flying Coins", root, InLevelIcons.Coin, softIcon);
        panel.hardAnimationController = Flight("Flying Gems", root, InLevelIcons.Gem, hardIcon);
        return root.SceneObject;
    }

    /// <summary>
    /// Makes one icon flight by adapting the income panel's controller: its own source icon is
    /// swapped for one already on this card, and a collect sound is added. The target is left as
    /// the controller made it, which Init keeps when there is no HUD icon to aim at.
    /// </summary>
    private static GemsAnimationController Flight(string name, RectTransform root, Sprite sprite, RectTransform from)
    {
        // The controller has to come back with gemsIcon set, because the next statement uses it
        // without a null check.
        var controller = IncomePanelTemplates.Controller(name, root, sprite, null);
        // the source sits on the panel's amount; the target is the HUD's counter, set when the panel is made
        SceneObject.DestroyImmediate(controller.gemsIcon!.SceneObject);
        // This must follow the destroy above. In the reverse order gemsIcon would already be the
        // panel's own coin or gem, and that picture would be destroyed.
        controller.gemsIcon = from;
        controller.GemCollectedSound = controller.SceneObject.AddComponent(new Engine.Audio.AudioSource
        {
            Clip = Engine.Audio.AudioClip.Tone(1180f, 0.06f, Engine.Audio.ToneShape.Triangle, 0.22f),
        });
        return controller;
    }
}
