/*
 * Assembles the lucky box's object tree and hands back a LuckyBoxPanel with its fields filled.
 * Build lays out the counter, prizes and buttons, and calls Chest for the animated box, Holder for
 * the buttons shown after opening and Sound for the audio sources. The tree is returned inactive
 * and its clicks do nothing yet: the caller still has to run the panel's Init, which adds the
 * listeners, and then Show.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.LuckyBox;

/// <summary>
/// Builds the lucky box in code: the title and the coin counter, the chest (a wooden box with a gold band
/// whose lid swings open), the reward that comes out of it, and the buttons under it.
/// </summary>
public static class LuckyBoxTemplate
{
    public static readonly Color Wood = Color.FromBytes(0xB8, 0x6B, 0x34);
    public static readonly Color WoodDark = Color.FromBytes(0x8A, 0x4B, 0x22);
    public static readonly Color Band = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Dim = new(0.06f, 0.04f, 0.1f, 0.84f);

    /// <summary>
    /// Throws on a null parent. Positions and sizes are fixed here, while what is visible at a
    /// given moment is decided by LuckyBoxPanel.
    /// </summary>
    public static LuckyBoxPanel Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Lucky Box Panel", parent);
        // its own dimming: the scene's backdrop sits under the level's panels
        UiKit.Fill(root, Dim);
        var panel = root.SceneObject.AddComponent(new LuckyBoxPanel());

        var title = UiKit.Centered("Title", root, new Vector2(0f, 640f), new Vector2(900f, 140f));
        UiKit.LocalizedLabel(title, "lucky_box_title", "Lucky box", 100f, Color.White, bold: true);
        // left of the level's settings button, which stays at the top right under the dim
        var coins = InLevelUiKit.Anchored("Coins", root, new Vector2(1f, 1f), new Vector2(-370f, -110f), new Vector2(300f, 110f));
        UiKit.Fill(coins, new Color(0f, 0f, 0f, 0.3f), 50f);
        var coin = InLevelUiKit.Anchored("Coin", coins, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        // The counter's coin doubles as the place the claimed coins fly to.
        panel.gemsTarget = coin;
        // The "0" stands only until Init writes the stored amount.
        panel.gemsAmountText = UiKit.Label(UiKit.Centered("Amount", coins, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f, Color.White, bold: true);

        panel.luckyBoxContent = Chest(root);
        var area = UiKit.Centered("Chest Click Area", root, new Vector2(0f, 120f), new Vector2(600f, 560f));
        // A fully transparent image gives the button a surface to be clicked on, since the chest's
        // own pictures have RaycastTarget off.
        area.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.chestClickArea = area.SceneObject.AddComponent(new Button());

        var gems = UiKit.Centered("Gems Reward", root, new Vector2(0f, 260f), new Vector2(600f, 200f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", gems, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(170f)), InLevelIcons.Coin);
        // The text is overwritten with the real amount before the coins are shown.
        panel.gemsRewardText = UiKit.Label(UiKit.Centered("Amount", gems, new Vector2(90f, 0f), new Vector2(400f, 180f)), "+ 30", 120f, Color.White, bold: true);
        // This object and the ball prize below are left active, unlike the holders; the panel's
        // Show switches both off before it activates the root.
        panel.gemsRewardContent = gems.SceneObject;
        var ball = UiKit.Centered("Balls Reward", root, new Vector2(0f, 280f), new Vector2(320f));
        panel.ballsRewardImage = ball.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // the prize says what it is: a ball skin to roll with
        UiKit.LocalizedLabel(UiKit.Centered("Caption", ball, new Vector2(0f, -205f), new Vector2(760f, 90f)), "chest_room_label_new_ball", "New ball!", 72f, Color.White, bold: true);
        panel.ballsRewardContent = ball.SceneObject;

        panel.rewardButtonHandler = RewardedButtonBuilder.Create("Reward Button", root, new Vector2(0f, -360f), new Vector2(560f, 160f), UiPalette.Primary, "Open", "lucky_box_button_open", 64f);
        // Collect, Play and Change Skin share the open button's place. They do not collide because
        // OpenReward hides the open button first, and then the prize brings up just one of the
        // three; only Later, 180 lower, appears beside another. The out arguments write straight
        // into the panel, so these members must stay fields: a property cannot be passed as out.
        panel.collectButtonHolder = Holder(root, "Collect", new Vector2(0f, -360f), "lucky_box_button_collect", UiPalette.Primary, out panel.collectButton);
        panel.playButtonHolder = Holder(root, "Play", new Vector2(0f, -360f), "lucky_box_button_play", UiPalette.Primary, out panel.playButton);
        panel.changeSkinButtonHolder = Holder(root, "Change Skin", new Vector2(0f, -360f), "lucky_box_button_change_skin", UiPalette.Primary, out panel.changeSkinButton);
        panel.laterButtonHolder = Holder(root, "Later", new Vector2(0f, -540f), "lucky_box_button_later", UiPalette.Secondary, out panel.laterButton);
        var noThanks = UiKit.Centered("No Thanks", root, new Vector2(0f, -560f), new Vector2(500f, 100f));
        UiKit.LocalizedLabel(noThanks, "common_button_no_thanks", "No, thanks", 54f, new Color(1f, 1f, 1f, 0.85f));
        noThanks.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.noThanksButton = noThanks.SceneObject.AddComponent(new Button());
        // the box takes the back key while it is up; the key says no thanks once that shows, or later over a prize
        root.SceneObject.AddComponent(new EscapableButton { button = panel.noThanksButton });
        // Has to follow the Holder call above, which is what fills laterButton.
        panel.laterButton!.SceneObject.AddComponent(new EscapableButton());
        // off until the scene sets it up and shows it
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the chest as part of the interface. Its content has a RectTransform, so the panel
    /// neither asks the listener to place it nor switches it off on a cancel before the screen
    /// closes.
    /// </summary>
    private static LuckyBoxContent Chest(RectTransform root)
    {
        var content = UiKit.Centered("Lucky Box Content", root, new Vector2(0f, 120f), new Vector2(560f, 520f));
        var box = content.SceneObject.AddComponent(new LuckyBoxContent());
        var chest = UiKit.Stretched("Chest", content);
        box.chest = chest;
        // The group sits on the chest and not on the content, so fading the chest behind the prize
        // leaves the stars at full strength.
        box.chestGroup = chest.SceneObject.AddComponent(new CanvasGroup());
        // Unscaled time lets the chest animate while the game's time scale is zero. ResetLook
        // plays "Idle" by name, so renaming that state means changing it there too.
        var animator = chest.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState("Hide", AnimationRecipes.Disappear, 0.4f);
        animator.AddState("HideClosed", AnimationRecipes.Disappear, 0.2f);
        // The trigger names come from LuckyBoxContent, whose PlayHide sets them; a literal here
        // could drift apart from it.
        animator.AddTriggerTransition("*", "Hide", LuckyBoxContent.HideTrigger);
        animator.AddTriggerTransition("*", "HideClosed", LuckyBoxContent.HideClosedTrigger);
        box.chestAnimator = animator;
        var body = UiKit.Place("Body", chest, 40f, 220f, 480f, 280f);
        UiKit.Fill(body, Wood, 30f).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Band", body, 0f, 100f, 480f, 60f), Band).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Plank", body, 0f, 230f, 480f, 18f), WoodDark).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Lock", body, 200f, 70f, 80f, 110f), Color.FromBytes(0xF0, 0xA0, 0x20), 20f).RaycastTarget = false;
        // The lid is 500 wide at x 30 over a body 480 wide at x 40, so it overhangs by 10 on each
        // side.
        var lid = UiKit.Place("Lid", chest, 30f, 90f, 500f, 150f);
        // LuckyBoxContent turns the lid through LocalAngle, so the pivot moves to a corner to act
        // as the hinge; around the centre the lid would spin in place. The position is set
        // afterwards because it says where the pivot lies.
        lid.Pivot = new Vector2(0f, 0f);
        lid.AnchoredPosition = new Vector2(30f, -232f);
        UiKit.Fill(lid, WoodDark, 60f).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Lid Band", lid, 0f, 60f, 500f, 40f), Band).RaycastTarget = false;
        box.lid = lid;
        var burst = UiKit.Centered("Stars", content, new Vector2(0f, 140f), new Vector2(520f));
        burst.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(128, 8, 0.45f)) { Name = "lucky stars" }, Color = Band, RaycastTarget = false });
        box.stars = burst.SceneObject.AddComponent(new UiBurst { EndScale = 1.4f });
        burst.SceneObject.SetActive(false);
        // The three sources share one clip, yet each has its own field, so one sound can be
        // changed without touching the others.
        box.AppearSound = Sound(content, "Appear");
        box.OpenSound = Sound(content, "Open");
        box.DisappearSound = Sound(content, "Disappear");
        return box;
    }

    /// <summary>
    /// Makes a button inside a holder of the same size and returns the holder, switched off. The
    /// panel shows and hides the holder, not the button, so the button itself stays active within
    /// it.
    /// </summary>
    private static SceneObject Holder(RectTransform root, string name, Vector2 at, string key, Color color, out Button button)
    {
        var holder = UiKit.Centered(name + " Holder", root, at, new Vector2(560f, 160f));
        button = UiKit.Button(name, holder, Vector2.Zero, new Vector2(560f, 160f), color, name, key, 64f);
        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    private static AudioSource Sound(RectTransform parent, string name) =>
        new SceneObject("Lucky Box Sound " + name, parent.Transform).AddComponent(new AudioSource { Clip = GameSoundClips.KeyCollectedCounter });
}
