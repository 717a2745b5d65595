/*
 * Assembles the chest room panel as a tree of scene objects and hands the parts to a
 * ChestRoomPanel component, which works with them later. EnsureRegistered gives the library Build
 * as the factory for the panel's path; Build makes the root, then the helpers add the best reward,
 * the chests, the popup and the sounds. Two kinds of link leave this code: fields set on the
 * panel, and object names inside each chest, which ChestViewController looks up by string. Several
 * blocks share one place on the screen, so those that must not show at first are switched off as
 * they are built.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>
/// Builds the chest room's template ("UI/Chest Room Panel") in code: the best reward at the top, nine chests
/// in a grid, the three keys under them (or the offer of three more, or Next), and the popup of a won skin.
/// </summary>
public static class ChestRoomTemplate
{
    /// <summary>
    /// Size of one chest in layout units. The grid's cells, the grid's own size and each chest root
    /// are computed from these two, but the parts inside a chest have fixed coordinates and do not
    /// follow a change here.
    /// </summary>
    public const float ChestWidth = 280f;
    public const float ChestHeight = 250f;
    private static readonly Color Back = Color.FromBytes(0x3B, 0x2A, 0x5A);

    /// <summary>
    /// Hands over Build as a delegate instead of a finished panel, and leaves an entry already
    /// stored under the path in place. A null library throws.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(UIManager.ChestRoomPanelPath, Build);
    }

    /// <summary>
    /// The panel component is added before the widgets, because each step below stores what it has
    /// just built in one of the panel's fields. The returned object is the template's root.
    /// </summary>
    public static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Chest Room Panel", runtime);
        root.Stretch();
        UiKit.Fill(root, Back);
        var panel = root.SceneObject.AddComponent(new ChestRoomPanel());

        UiKit.LocalizedLabel(UiKit.Centered("Title", root, new Vector2(0f, 730f), new Vector2(800f, 130f)), "chest_room_title", "Chest room", 96f, Color.White, bold: true);
        var coins = InLevelUiKit.Anchored("Coins", root, new Vector2(1f, 1f), new Vector2(-190f, -100f), new Vector2(300f, 110f));
        UiKit.Fill(coins, new Color(0f, 0f, 0f, 0.3f), 50f);
        var coin = InLevelUiKit.Anchored("Coin", coins, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        panel.gemAnimTarget = coin;
        panel.gemsText = UiKit.Label(UiKit.Centered("Amount", coins, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f, Color.White, bold: true);

        panel.bestRewardRoot = BestReward(root);

        // The size is three cells plus the two 40-unit gaps between them: 3 × 280 + 80 = 920 wide
        // and 3 × 250 + 80 = 830 high. Change Spacing or ConstraintCount below and this sum must
        // change with it.
        var grid = UiKit.Centered("Grid", root, new Vector2(0f, -10f), new Vector2(3 * ChestWidth + 80f, 3 * ChestHeight + 80f));
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(ChestWidth, ChestHeight),
            Spacing = new Vector2(40f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
        });
        // The index only goes into the object's name; the layout group sets the place, so the
        // order of creation is the order in the grid.
        for (int i = 0; i < ChestRoomPanel.Chests; i++)
            Chest(grid, i);
        panel.grid = grid;

        var keys = UiKit.Centered("Keys", root, new Vector2(0f, -560f), new Vector2(600f, 180f));
        var group = UiKit.Stretched("KeysGroup", keys);
        // The offset (i - 1) × 180 gives -180, 0 and 180 for three keys, which centres the row
        // with 30 units between slots. With another KeysPerPhase the row would sit off centre.
        for (int i = 0; i < ChestRoomPanel.KeysPerPhase; i++)
        {
            var slot = UiKit.Centered("Key " + i, group, new Vector2((i - 1) * 180f, 0f), new Vector2(150f));
            // The empty slot and the lit key fill the same square, so a key is shown as collected
            // or missing by switching "Lit" alone while the slot stays behind it.
            InLevelUiKit.Picture(UiKit.Stretched("Slot", slot), InLevelIcons.KeySlot);
            InLevelUiKit.Picture(UiKit.Stretched("Lit", slot), InLevelIcons.Key);
        }
        panel.keysContent = keys.SceneObject;

        // Sits at y = -560, the same place as the keys and the Next button. It starts switched off
        // so that the keys are what shows there first; the panel gets the holder, not just the
        // button, to swap the blocks.
        var getKeys = UiKit.Centered("Get Keys", root, new Vector2(0f, -560f), new Vector2(620f, 170f));
        panel.getKeysButton = RewardedButtonBuilder.Create("Get Keys Button", getKeys, Vector2.Zero, new Vector2(620f, 160f), UiPalette.Primary, "Get 3 keys", "chest_room_button_get_keys", 60f);
        getKeys.SceneObject.SetActive(false);
        panel.getKeysContent = getKeys.SceneObject;
        // A child of the root and not of "Get Keys", so switching getKeysContent does not show or
        // hide it.
        var noThanks = UiKit.Centered("No Thanks", root, new Vector2(0f, -760f), new Vector2(500f, 100f));
        UiKit.LocalizedLabel(noThanks, "common_button_no_thanks", "No, thanks", 54f, new Color(1f, 1f, 1f, 0.85f));
        // A fully transparent image gives the button a surface over its whole 500 × 100 area, so a
        // tap beside the letters counts too.
        noThanks.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.noThanksButton = noThanks.SceneObject.AddComponent(new Button());
        // This component sits on the root, so it needs its button named; the ones on Next and
        // Later sit on the button's own object and name none.
        root.SceneObject.AddComponent(new EscapableButton { button = panel.noThanksButton });

        var next = UiKit.Centered("Next", root, new Vector2(0f, -560f), new Vector2(560f, 160f));
        panel.nextButton = UiKit.Button("Next Button", next, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Primary, "Next", "chest_room_button_next", 64f);
        panel.nextButton.SceneObject.AddComponent(new EscapableButton());
        next.SceneObject.SetActive(false);
        panel.nextContent = next.SceneObject;

        var toast = UiKit.Centered("Keys Needed", root, Vector2.Zero, new Vector2(420f, 90f));
        // The toast lies over the middle of the grid, so it must not be a raycast target, or it
        // would swallow taps meant for the chests under it.
        UiKit.Fill(toast, new Color(0f, 0f, 0f, 0.75f), 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", toast), "chest_room_label_keys_needed", "You need a key", 44f, Color.White, bold: true);
        panel.keysNeededToast = toast;

        UnlockPopup(root, panel);
        panel.chestOpenSound = Sound(root, "Open");
        panel.ballChestOpenSound = Sound(root, "Ball");
        panel.panelOpenSound = Sound(root, "Panel");
        panel.keysAppearSound = Sound(root, "Keys");
        panel.noKeysSound = Sound(root, "No Keys");
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the card of the room's main prize with both of its forms, a ball and a coin amount,
    /// centred on the same point. Only one may be active at a time; the coins are switched off
    /// here, so the ball form is the one left on.
    /// </summary>
    private static RectTransform BestReward(RectTransform root)
    {
        var best = UiKit.Card("Best Reward", root, new Vector2(0f, 540f), new Vector2(620f, 250f), Color.FromBytes(0x55, 0x3F, 0x80), 50f);
        UiKit.LocalizedLabel(UiKit.Place("Label", best, 0f, 12f, 620f, 70f), "chest_room_label_best_reward", "Best reward", 50f, LuckyBoxTemplate.Band, bold: true);
        var group = UiKit.Stretched("RewardGroup", best);
        var ball = UiKit.Centered("BallReward", group, new Vector2(0f, -30f), new Vector2(160f));
        UiKit.Stretched("Image", ball).SceneObject.AddComponent(new Image { RaycastTarget = false });
        var gems = UiKit.Centered("GemsReward", group, new Vector2(0f, -30f), new Vector2(400f, 150f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", gems, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f)), InLevelIcons.Coin);
        UiKit.Label(UiKit.Centered("Amount", gems, new Vector2(60f, 0f), new Vector2(260f, 140f)), "300", 90f, Color.White, bold: true);
        gems.SceneObject.SetActive(false);
        return best;
    }

    /// <summary>
    /// Builds one chest under the names that ChestViewController searches for: Chest, Lid,
    /// ClickArea, RewardGroup, GemReward, BallReward, WaveEffect and StarsEffect. Its lookups
    /// accept a missing part, so a renamed object raises no error there: the lid just stops moving,
    /// or the tap does nothing.
    /// </summary>
    private static void Chest(RectTransform grid, int index)
    {
        var root = RectTransform.Create("Chest " + index, grid);
        root.SizeDelta = new Vector2(ChestWidth, ChestHeight);
        // The pulse is on the chest's root and the shake's Animator on the child "Chest", so the
        // two effects have separate objects to drive. The rewards hang from the root and stay out
        // of the shake.
        root.SceneObject.AddComponent(new UiPulse());
        var chest = UiKit.Stretched("Chest", root);
        // a tap without keys shakes the chest
        var chestAnimator = chest.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        chestAnimator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        // The shake lasts 0.45 s and then goes back to Idle by itself. The trigger's name is the
        // constant that ShowKeyNeeded sets, so both sides stay in step.
        chestAnimator.AddState("KeyNeeded", AnimationRecipes.Shake, 0.45f, next: "Idle");
        chestAnimator.AddTriggerTransition("*", "KeyNeeded", ChestViewController.KeyNeededTrigger);
        var body = UiKit.Place("Body", chest, 30f, 110f, 220f, 130f);
        UiKit.Fill(body, LuckyBoxTemplate.Wood, 20f).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Band", body, 0f, 45f, 220f, 30f), LuckyBoxTemplate.Band).RaycastTarget = false;
        var lid = UiKit.Place("Lid", chest, 24f, 40f, 232f, 76f);
        // With the pivot in the lower left corner, the angle set by ChestViewController.Tick
        // swings the lid around that corner like a hinge.
        lid.Pivot = new Vector2(0f, 0f);
        // The position now refers to the new pivot, so it is given again as the lid's lower left
        // corner. The lid's lower edge lies 114 below the chest's top and the body begins at 110,
        // so the closed lid overlaps it by 4 and no gap shows.
        lid.AnchoredPosition = new Vector2(24f, -114f);
        UiKit.Fill(lid, LuckyBoxTemplate.WoodDark, 30f).RaycastTarget = false;
        UiKit.Fill(UiKit.Place("Lid Band", lid, 0f, 30f, 232f, 20f), LuckyBoxTemplate.Band).RaycastTarget = false;
        // An invisible surface over the whole chest that takes its taps; body, lid and bands are
        // no raycast targets, so they do not get in the way. The handler has no action yet:
        // ChestViewController's constructor sets onClick.
        var click = UiKit.Stretched("ClickArea", chest);
        click.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        click.SceneObject.AddComponent(new BackgroundClickHandler());

        var rewards = UiKit.Stretched("RewardGroup", root);
        // Holds two sets of icon and amount, a small and a big one, in nearly the same place. Both
        // are left on inside the hidden group, and GemRewardViewController.Show picks one of them
        // each time.
        var gem = UiKit.Centered("GemReward", rewards, new Vector2(0f, 60f), new Vector2(260f, 110f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", gem, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(70f)), InLevelIcons.Coin);
        UiKit.Label(UiKit.Centered("Amount", gem, new Vector2(40f, 0f), new Vector2(180f, 90f)), "+10", 60f, Color.White, bold: true);
        InLevelUiKit.Picture(InLevelUiKit.Anchored("IconBig", gem, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(100f)), InLevelIcons.Coin);
        UiKit.Label(UiKit.Centered("AmountBig", gem, new Vector2(50f, 0f), new Vector2(200f, 100f)), "+300", 76f, LuckyBoxTemplate.Band, bold: true);
        gem.SceneObject.SetActive(false);
        var ball = UiKit.Centered("BallReward", rewards, new Vector2(0f, 70f), new Vector2(150f));
        UiKit.Stretched("Image", ball).SceneObject.AddComponent(new Image { RaycastTarget = false });
        ball.SceneObject.SetActive(false);

        // Wave and stars are built hidden, and ChestViewController.Open plays both bursts when the
        // chest opens. Their end scales bring them to about the same width, 260 × 1.3 = 338 and
        // 200 × 1.7 = 340, which is more than the 280-unit cell.
        var wave = UiKit.Centered("WaveEffect", root, Vector2.Zero, new Vector2(260f));
        wave.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(64)) { Name = "chest wave" }, Color = LuckyBoxTemplate.Band.WithAlpha(0.6f), RaycastTarget = false });
        wave.SceneObject.AddComponent(new UiBurst { EndScale = 1.3f });
        wave.SceneObject.SetActive(false);
        var stars = UiKit.Centered("StarsEffect", root, new Vector2(0f, 40f), new Vector2(200f));
        stars.SceneObject.AddComponent(new Image { Sprite = InLevelIcons.StarFilled, Color = Color.White.WithAlpha(0.9f), RaycastTarget = false });
        stars.SceneObject.AddComponent(new UiBurst { EndScale = 1.7f });
        stars.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds the popup and fills the panel's fields for its image and buttons. The popup is
    /// switched off as a whole, while its three buttons are all left on.
    /// </summary>
    private static void UnlockPopup(RectTransform root, ChestRoomPanel panel)
    {
        var popup = UiKit.Stretched("Unlock Popup", root);
        UiKit.Fill(popup, UiPalette.Backdrop);
        var card = UiKit.Card("Card", popup, new Vector2(0f, 80f), new Vector2(820f, 880f), UiPalette.PanelBody, 60f);
        UiKit.LocalizedLabel(UiKit.Place("Title", card, 0f, 50f, 820f, 110f), "chest_room_label_new_ball", "New ball!", 84f, UiPalette.Text, bold: true);
        var image = UiKit.Centered("Ball", card, new Vector2(0f, 70f), new Vector2(340f));
        panel.unlockPopupBallImage = image.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // OK covers y from -375 to -225 and so overlaps both Change Skin (-300 to -160) and Later
        // (-430 to -310). It is an alternative to that pair: show either OK alone or the other
        // two.
        panel.okButton = UiKit.Button("OK", card, new Vector2(0f, -300f), new Vector2(500f, 150f), UiPalette.Primary, "OK", "chest_room_button_ok", 64f);
        panel.changeSkinButton = UiKit.Button("Change Skin", card, new Vector2(0f, -230f), new Vector2(500f, 140f), UiPalette.Primary, "Use it", "lucky_box_button_change_skin", 60f);
        panel.laterButton = UiKit.Button("Later", card, new Vector2(0f, -370f), new Vector2(500f, 120f), UiPalette.Secondary, "Later", "lucky_box_button_later", 54f);
        panel.laterButton.SceneObject.AddComponent(new EscapableButton());
        popup.SceneObject.SetActive(false);
        panel.unlockPopup = popup.SceneObject;
    }

    /// <summary>
    /// Each call makes a separate child object with its own AudioSource, so the panel's five sound
    /// fields can be played or changed one by one, though they all use the same clip.
    /// </summary>
    private static AudioSource Sound(RectTransform parent, string name) =>
        new SceneObject("Chest Room Sound " + name, parent.Transform).AddComponent(new AudioSource { Clip = GameSoundClips.KeyCollectedCounter });
}
