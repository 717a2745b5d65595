/*
 * Assembles the panel's object tree in code and stores the widgets that BonusWinPanel drives in
 * its public fields. The panel finds some parts by component or animation name rather than by
 * field, so those names and the objects that carry them are part of the contract between the two
 * classes. Build returns the root switched off and calls neither Init nor Show on the panel; that
 * is left to the caller, Init first. CoinImage draws the coins for the counter, the reward and the
 * flight, so they look alike.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// Builds the bonus-level win panel's template: a dimmed screen with a sand card, the "Bonus level!"
/// ribbon, the coins the level earned under a big coin, the rewarded multiply button with its ×N badge,
/// the decline button, and the player's coin counter the coins fly to.
/// </summary>
public static class BonusWinPanelBuilder
{
    private static readonly Color Coin = Color.FromBytes(0xFF, 0xC9, 0x3C);
    private static readonly Color CoinRim = Color.FromBytes(0xE0, 0x9A, 0x1E);

    public static SceneObject Build(Runtime runtime, string name)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());   // modal: nothing under the panel takes a press
        var panel = root.SceneObject.AddComponent(new BonusWinPanel());
        UiKit.Fill(UiKit.Stretched("Backdrop", root), UiPalette.Backdrop);

        UiKit.Card("Card", root, new Vector2(0f, -40f), new Vector2(920f, 1240f), UiPalette.PanelBody, 56f);
        // Measured from the centre, the card reaches up to -40 + 620 = 580 and the ribbon spans
        // 485 to 635, so the ribbon straddles the card's top edge.
        var ribbon = UiKit.Centered("Ribbon", root, new Vector2(0f, 560f), new Vector2(640f, 150f));
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", ribbon, 10f), "bonus_screen_title", "Bonus level!", 80f, UiPalette.HeaderText, bold: true);

        var home = UiKit.Button("Home Button", root, new Vector2(-400f, 840f), new Vector2(120f), UiPalette.Secondary, "");
        // Relies on UiKit.Button creating a child called "Face" with a RectTransform; without it
        // this line throws. The button has no text, so the roof and the small rectangle drawn on
        // the face form its house icon.
        var face = home.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var roof = UiKit.Centered("Roof", face, new Vector2(0f, 18f), new Vector2(86f, 62f));
        roof.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96, 3, 0.5f)) { Name = "roof" }, Color = Color.White, RaycastTarget = false });
        UiKit.Fill(UiKit.Centered("House", face, new Vector2(0f, -16f), new Vector2(56f, 44f)), Color.White, 6f).RaycastTarget = false;
        panel.homeButton = home;

        // the player's coins, where the reward flies to, left of the level's settings button
        var counter = UiKit.Centered("Coins Counter", root, new Vector2(160f, 840f), new Vector2(300f, 100f));
        UiKit.Fill(counter, UiPalette.PanelBody, 50f).RaycastTarget = false;
        var counterCoin = CoinImage("Coin", counter, new Vector2(-100f, 0f), 76f);
        // The "0" only fills the label until UpdateGems writes the player's balance.
        panel.coinsText = UiKit.Label(UiKit.Place("Count", counter, 110f, 0f, 180f, 100f), "0", 54f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);

        // the reward
        var reward = UiKit.Centered("Reward", root, new Vector2(0f, 170f), new Vector2(560f, 480f));
        // The parameter name has to equal the one behind BonusWinPanel.BoolIncrease. The panel
        // sets it when the advert has been watched and clears it when the count-up ends, so the
        // reward pulses during the count.
        panel.gemsPanelAnimator = LevelEndAnimators.PulseWhile(reward.SceneObject, "increase", pulseWhen: true, strength: 0.1f);
        UiKit.LocalizedLabel(UiKit.Centered("Label", reward, new Vector2(0f, 200f), new Vector2(560f, 70f)), "bonus_screen_label_reward", "Coins collected", 48f, UiPalette.TextSoft, bold: true);
        var bigCoin = CoinImage("Big Coin", reward, new Vector2(0f, 30f), 230f);
        panel.coinsAddedText = UiKit.Label(UiKit.Centered("Amount", reward, new Vector2(0f, -160f), new Vector2(560f, 130f)), "+ 0", 110f, UiPalette.Text, bold: true);
        // An invisible image gives the whole reward area a surface that takes presses. Unlike the
        // decorative images it keeps its raycast target, and the button on the same object makes
        // it the panel's coin area.
        var coinArea = reward.SceneObject.AddComponent(new Image { Color = Color.Clear });
        panel.CoinClickArea = reward.SceneObject.AddComponent(new Button { TargetGraphic = coinArea });

        // multiply for an advert
        var multiplyHolder = UiKit.Centered("Multiply Holder", root, new Vector2(0f, -250f), new Vector2(640f, 190f));
        // The panel's multiplyButton is the animator on this holder, not the button itself. Show
        // toggles the holder and HideButtons sends it "disappear", while Init switches off the
        // handler's own object inside it when no video is ready.
        panel.multiplyButton = LevelEndAnimators.Holder(multiplyHolder.SceneObject, "disappear");
        var handler = RewardedButtonBuilder.Create("Multiply Button", multiplyHolder, Vector2.Zero, new Vector2(620f, 170f), UiPalette.Primary,
            "Multiply", "bonus_screen_button_multiply", 60f);
        var label = UiKit.ButtonLabel(handler.button!)?.RectTransform;
        // Pulls the label's right edge in by 150 to make room for the badge, which is centred at
        // 220 and 150 wide and so covers 145 to 295 from the middle of the face.
        if (label != null)
            label.OffsetMax = new Vector2(label.OffsetMax.X - 150f, label.OffsetMax.Y);
        var buttonFace = handler.button!.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var badge = UiKit.Centered("Badge", buttonFace, new Vector2(220f, 0f), new Vector2(150f, 110f));
        UiKit.Fill(badge, UiPalette.Secondary, 55f).RaycastTarget = false;
        UiKit.Label(UiKit.Place("Times", badge, 14f, 0f, 50f, 110f), "x", 54f, Color.White, TextAnchor.MiddleRight, bold: true);
        // The "3" is only a starting text; Show replaces it with the configured multiplier.
        panel.multiplierText = UiKit.Label(UiKit.Place("Multiplier", badge, 64f, 0f, 80f, 110f), "3", 70f, Color.White, TextAnchor.MiddleLeft, bold: true);
        panel.multiplyButtonHandler = handler;

        // decline, after its delay
        var no = UiKit.Button("No Button", root, new Vector2(0f, -470f), new Vector2(440f, 120f), UiPalette.ToggleOff, "No, thanks", "bonus_screen_button_no_thanks", 48f);
        // The animator sits on the button's own object because HideButtons looks it up there with
        // GetComponent. It runs on unscaled time, so it still plays when game time is slowed or
        // stopped.
        var noAnimator = no.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Appear" });
        noAnimator.AddState("Appear", AnimationRecipes.Appear, next: "Idle");
        noAnimator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        noAnimator.AddState("Hidden", AnimationRecipes.Disappear);
        // Any state can go to Hidden, so a decline pressed while the button is still appearing
        // hides it too. Hidden names no following state, so the button does not come back by
        // itself.
        noAnimator.AddTriggerTransition("*", "Hidden", "disappear");
        panel.noButton = no.SceneObject;
        // Starts switched off; ActivateBonusNoButton turns it on after the delay. Until then
        // IsNoButtonShown is false and presses on the coin area do nothing.
        no.SceneObject.SetActive(false);
        // the back key declines, as on every panel, once the decline is there
        root.SceneObject.AddComponent(new EscapableButton { button = no });

        // the flying coins, over everything
        var fly = UiKit.Stretched("Coins Flight", root);
        // A template coin, switched off so that it is not seen itself. The flight and the multiply
        // burst share it, so a change to its look or size affects both effects.
        var prefab = CoinImage("Coin Icon", fly, Vector2.Zero, 90f);
        prefab.SceneObject.SetActive(false);
        panel.gemsAnimationController = fly.SceneObject.AddComponent(new GemsAnimationController
        {
            gemsIcon = bigCoin,
            target = counterCoin,
            gemPrefab = prefab,
            GemCollectedSound = fly.SceneObject.AddComponent(new Engine.Audio.AudioSource { Clip = Engine.Audio.AudioClip.Tone(1318f, 0.08f, Engine.Audio.ToneShape.Sine, 0.25f) }),
        });
        var burst = UiKit.Stretched("Multiply Burst", root);
        panel.multiplyEffectController = burst.SceneObject.AddComponent(new BonusGemsMultiplyAnimationController { target = bigCoin, gemPrefab = prefab });

        // Switched off last, when all parts are in place; BonusWinPanel.Show turns the root on.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static RectTransform CoinImage(string name, RectTransform parent, Vector2 offset, float size)
    {
        // The rim is the parent of the face and the shine, so moving or scaling the returned
        // transform carries the whole coin. None of the three images takes presses, so a press on
        // the big coin reaches the reward area behind it.
        var rim = UiKit.Centered(name, parent, offset, new Vector2(size));
        rim.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(128)) { Name = "coin" }, Color = CoinRim, RaycastTarget = false });
        var inner = UiKit.Centered("Face", rim, Vector2.Zero, new Vector2(size * 0.8f));
        // Insets the face by a tenth of the size on each side. For the big coin of 230 that is 23
        // per side, leaving a face of 184, which is the 0.8 share given above.
        inner.Stretch(size * 0.1f);
        inner.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(128)) { Name = "coin face" }, Color = Coin, RaycastTarget = false });
        var shine = UiKit.Centered("Shine", rim, new Vector2(-size * 0.18f, size * 0.18f), new Vector2(size * 0.22f));
        shine.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(64)) { Name = "coin shine" }, Color = Color.White.WithAlpha(0.55f), RaycastTarget = false });
        return rim;
    }
}
