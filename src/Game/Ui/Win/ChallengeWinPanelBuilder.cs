/*
 * Builds the challenge island's victory panel entirely in code and returns it switched off. Build
 * makes the root and its ChallengeWinPanel component, takes the card, holders, counter and marks
 * from WinPanelBuilder, and stores on the component each part it must drive later, so the panel
 * needs no lookup by name. Chest draws the reward picture from plain filled shapes and stores
 * nothing. LevelEndPanels registers Build as a template builder under the challenge flow's path,
 * passing the last part of that path as the name.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// Builds the challenge island's victory panel: the sand card with the "Level complete!" ribbon, the home
/// button and the total stars, the island's reward chest over the bar of this interval's levels, and the
/// button rows (island, shop or no-ads above the big Next). Canvas units from the centre of 1080×1920.
/// </summary>
public static class ChallengeWinPanelBuilder
{
    /// <summary>
    /// Taken from the common panel, so the home button and the star counter sit at the same height
    /// on both.
    /// </summary>
    private const float TopRowY = WinPanelBuilder.TopRowY;
    private const float ChestY = 330f;
    private const float BarY = 40f;

    private static readonly Color ChestWood = Color.FromBytes(0x9C, 0x5B, 0x2E);
    private static readonly Color ChestLid = Color.FromBytes(0x7A, 0x42, 0x1E);
    private static readonly Color ChestGold = Color.FromBytes(0xFF, 0xC9, 0x3C);
    private static readonly Color NoAds = Color.FromBytes(0x4D, 0x8F, 0xE0);

    /// <summary>
    /// The component is added before the parts so that each can be stored on it as it is made. A
    /// reference left out here stays unset on the panel.
    /// </summary>
    public static SceneObject Build(Runtime runtime, string name)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.Stretch();
        var panel = root.SceneObject.AddComponent(new ChallengeWinPanel());

        // The card's three extra outputs are dropped because nothing here drives them.
        var body = WinPanelBuilder.Card(runtime, root, out _, out _, out _);

        panel.ButtonHome = WinPanelBuilder.HomeButton(body, new Vector2(-400f, TopRowY));
        // The counter gets a group of its own, so it can be switched on and off without touching
        // the home button beside it.
        var stars = UiKit.Stretched("Stars Group", body);
        WinPanelBuilder.StarCounter(stars, new Vector2(385f, TopRowY), out var starsText);
        panel.starsGroup = stars.SceneObject;
        panel.starsAmount = starsText;

        Chest(body, new Vector2(0f, ChestY));
        WinPanelBuilder.InfiniteBlock(body, out var barFill, out var progressText, BarY);
        panel.BarFill = barFill;
        panel.ProgressText = progressText;

        // The island, shop and no-ads holders all stand at y -470, so only one of them can be on
        // at a time without overlapping. A 140-high button there ends at -540 and the 180-high
        // Next at -680 begins at -590, which leaves a gap of 50.
        var islandHolder = WinPanelBuilder.Holder("Island Holder", body, new Vector2(0f, -470f), out var islandAnimator);
        panel.ButtonIslandHolderAnimator = islandAnimator;
        panel.ButtonIsland = UiKit.Button("Island Button", islandHolder, Vector2.Zero, new Vector2(540f, 140f), UiPalette.Secondary, "Island", "victory_screen_button_island", 60f);
        // Null when the button has no label or the label has no LocalizedText, so users of
        // IslandButtonText must allow for that.
        panel.IslandButtonText = UiKit.ButtonLabel(panel.ButtonIsland)?.SceneObject.GetComponent<LocalizedText>();
        var island = panel.ButtonIsland.RectTransform;
        panel.buttonIslandDailyMissionNotification = WinPanelBuilder.Notification("Missions Mark", island);
        panel.ButtonIslandPuzzleEventNotification = WinPanelBuilder.Notification("Puzzle Event Mark", island);
        // Kept as an Image, unlike the two marks above, because ContentEventButtonMark.Show takes
        // an Image and swaps its sprite and colour.
        panel.buttonIslandContentEventNotification = WinPanelBuilder.Notification("Content Event Mark", island).GetComponent<Image>();

        var shopHolder = WinPanelBuilder.Holder("Shop Holder", body, new Vector2(0f, -470f), out var shopAnimator);
        panel.ButtonShopHolderAnimator = shopAnimator;
        panel.ButtonShop = UiKit.Button("Shop Button", shopHolder, Vector2.Zero, new Vector2(540f, 140f), UiPalette.Secondary, "Shop", "victory_screen_button_shop", 60f);

        var noAdsHolder = WinPanelBuilder.Holder("No Ads Holder", body, new Vector2(0f, -470f), out var noAdsAnimator);
        panel.ButtonNoAdsHolderAnimator = noAdsAnimator;
        panel.ButtonNoAds = UiKit.Button("No Ads Button", noAdsHolder, Vector2.Zero, new Vector2(540f, 140f), NoAds, "No ads", "victory_screen_button_no_ads", 60f);

        var nextHolder = WinPanelBuilder.Holder("Next Holder", body, new Vector2(0f, -680f), out var nextAnimator);
        panel.ButtonNextHolderAnimator = nextAnimator;
        panel.ButtonNext = UiKit.Button("Next Button", nextHolder, Vector2.Zero, new Vector2(620f, 180f), UiPalette.Primary, "Next", "victory_screen_button_next", 76f);
        // The pulse goes on the button and not on its holder, which has an animator of its own for
        // coming and going.
        LevelEndAnimators.Pulse(panel.ButtonNext.SceneObject, 0.05f, 1f);
        // A pale strip over the button's upper half: centred at 32 and 60 high, it spans 2 to 62
        // of a half-height of 90. It takes no raycasts, so it does not catch presses meant for the
        // button under it.
        var shine = UiKit.Centered("Shine", panel.ButtonNext.RectTransform, new Vector2(0f, 32f), new Vector2(560f, 60f));
        UiKit.Fill(shine, Color.White.WithAlpha(0.22f), 30f).RaycastTarget = false;
        shine.SceneObject.AddComponent(new CanvasGroup());
        // With pulseWhen false the animator starts in Pulse; setting the bool true brings it to
        // rest and setting it false starts it again.
        LevelEndAnimators.PulseWhile(shine.SceneObject, WinPanel.BoolNoShine, pulseWhen: false, strength: 0.08f);

        // The holders start off because their entrance plays when they come on; left on, they
        // would show before a layout is chosen.
        foreach (var holder in new[] { islandHolder, shopHolder, noAdsHolder, nextHolder })
            holder.SceneObject.SetActive(false);
        stars.SceneObject.SetActive(false);
        // the back key goes on as Next does, or as the island button when there is no Next; held until they come
        root.SceneObject.AddComponent(new EscapableButton { buttons = new Button?[] { panel.ButtonNext, panel.ButtonIsland } });
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    // The challenge island's reward: a wooden chest with gold bands and lock, a star above.
    private static void Chest(RectTransform parent, Vector2 at)
    {
        // Offsets are from the chest's centre. The box spans -140 to 40 and the lid 20 to 120, so
        // they overlap by 20 and show no gap between them.
        var chest = UiKit.Centered("Reward Chest", parent, at, new Vector2(360f, 300f));
        var bottom = UiKit.Centered("Box", chest, new Vector2(0f, -50f), new Vector2(340f, 180f));
        UiKit.Fill(bottom, ChestWood, 22f).RaycastTarget = false;
        var lid = UiKit.Centered("Lid", chest, new Vector2(0f, 70f), new Vector2(360f, 100f));
        UiKit.Fill(lid, ChestLid, 40f).RaycastTarget = false;
        // One band on each side, 280 high, running from the box's bottom at -140 to 20 above the
        // lid's top.
        foreach (float x in new[] { -110f, 110f })
            UiKit.Fill(UiKit.Centered("Band", chest, new Vector2(x, 0f), new Vector2(36f, 280f)), ChestGold, 8f).RaycastTarget = false;
        UiKit.Fill(UiKit.Centered("Lock", chest, new Vector2(0f, 10f), new Vector2(70f, 80f)), ChestGold, 14f).RaycastTarget = false;
        // The one-argument Vector2 sets both sides to 110. The star spans 115 to 225, so it rises
        // past the chest's own 300-high rectangle, whose top is at 150.
        var star = UiKit.Centered("Star", chest, new Vector2(0f, 170f), new Vector2(110f));
        star.SceneObject.AddComponent(new Image { Sprite = WinPanelBuilder.StarSprite(), Color = ChestGold, RaycastTarget = false });
    }
}
