/*
 * Creates the daily income panel's object tree and hands its parts to the SubscriptionIncomePanel
 * component through that component's fields. Build works from the outside in, from the full-screen
 * root to the card and its contents, and returns the panel still inactive for the caller to show.
 * Row makes the template for the entries, kept apart from the tree and passed on as rowPrefab.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.DailyIncome;

/// <summary>The daily income panel built in code (1080×1920 reference): the day's hard currency, a row per
/// skill and the hints, and the claim button.</summary>
public static class SubscriptionIncomeBuilder
{
    public static SubscriptionIncomePanel Build(RectTransform parent, Runtime runtime)
    {
        var root = UiKit.Stretched("Daily Income Panel", parent);
        // built asleep: its animators wake with their states in place, when the panel first shows
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent(new InputBlocker());
        UiKit.Fill(UiKit.Stretched("Backdrop", root), UiPalette.Backdrop);
        var panel = root.SceneObject.AddComponent(new SubscriptionIncomePanel { hintsSprite = InLevelIcons.Hint });
        // Leaves 70 units free on either side of the 1080 reference width. The offsets below count
        // from the card's centre, so its edges lie at ±470 and ±500.
        var card = UiKit.Card("Card", root, Vector2.Zero, new Vector2(940f, 1000f), UiPalette.PanelBody, 56f);
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 420f), new Vector2(860f, 110f)), "daily_income_title", "Daily income", 72f, UiPalette.Text, bold: true);
        var gems = UiKit.Centered("Gems", card, new Vector2(0f, 250f), new Vector2(400f, 150f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Gem", gems, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(140f)), InLevelIcons.Gem);
        panel.gemsAmount = UiKit.Label(UiKit.Centered("Amount", gems, new Vector2(70f, 0f), new Vector2(240f, 130f)), "", 96f, UiPalette.Text, bold: true);
        var boosters = UiKit.Centered("Boosters", card, new Vector2(0f, -20f), new Vector2(880f, 220f));
        // Six rows, five boosters and the hints, take 6 × 130 + 5 × 14 = 850 of the 880 units; a
        // seventh would need 994, so widen the container or narrow the rows before adding one.
        boosters.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 14f, ChildAlignment = TextAnchor.MiddleCenter });
        panel.boostersContainer = boosters.Transform;
        panel.rowPrefab = Row(runtime);
        var claim = UiKit.Button("Claim", card, new Vector2(0f, -340f), new Vector2(440f, 150f), UiPalette.Primary, "Claim", "daily_income_button_claim", 60f);
        panel.buttonClaim = claim;
        claim.SceneObject.AddComponent(new EscapableButton());
        // On unscaled time, so the button still animates while the game is paused by its time
        // scale.
        var animator = claim.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        animator.AddState("Disappear", AnimationRecipes.Disappear);
        // The trigger is matched by its text, so renaming it here means renaming it wherever it is
        // set.
        animator.AddTriggerTransition("*", "Disappear", "disappear");
        panel.buttonClaimAnimator = animator;
        return panel;
    }

    private static SubscriptionIncomeRow Row(Runtime runtime)
    {
        // Made as a template from the runtime, without a parent, so it is no entry of the
        // container itself.
        var rt = RectTransform.CreateTemplate("Income Row", runtime);
        rt.SizeDelta = new Vector2(130f, 200f);
        // The face spans -35 to 85 in height and the amount below it -98 to -42, which fits the
        // row's ±100 with a gap of 7.
        var face = UiKit.Centered("Face", rt, new Vector2(0f, 25f), new Vector2(120f));
        // The face takes no raycasts, so it does not catch touches.
        UiKit.Fill(face, UiPalette.Row, 30f).RaycastTarget = false;
        // Icon and amount start empty in the template, to be filled per entry.
        var image = InLevelUiKit.Picture(UiKit.Stretched("Icon", face, 14f), null);
        var text = UiKit.Label(UiKit.Centered("Amount", rt, new Vector2(0f, -70f), new Vector2(130f, 56f)), "", 42f, UiPalette.Text, bold: true);
        return rt.SceneObject.AddComponent(new SubscriptionIncomeRow { image = image, text = text });
    }
}
