/*
 * Builds the pieces bar with its three reward markers, and the reward preview card that also
 * serves other puzzle-event screens. ProgressBar lays out the track, the indicator and the
 * markers; every marker gets a hidden Preview of its own, which in turn holds an item template.
 * The code creates objects and links components, leaving amounts, targets and reward items to be
 * filled in through those components.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Pieces the puzzle-event screens share, built in code: the pieces bar and the reward previews.</summary>
internal static class PuzzleEventUiKit
{
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);
    public static readonly Color Night = Color.FromBytes(0x1E, 0x3A, 0x5C);
    public static readonly Color PiecesFill = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>The pieces bar <paramref name="width"/> wide, its track's left edge as the markers' origin.</summary>
    public static PuzzleEventProgressBar ProgressBar(RectTransform parent, Vector2 offset, float width, Runtime runtime)
    {
        const float height = 56f;
        var holder = UiKit.Centered("Progress Bar", parent, offset, new Vector2(width + 160f, 200f));
        var bar = holder.SceneObject.AddComponent(new PuzzleEventProgressBar());
        // The left pivot makes the offset the track's left edge: at width 720 it runs from -310 to
        // 410, inside the holder's half width of 440.
        var track = InLevelUiKit.Anchored("Track", holder, new Vector2(0.5f, 0.5f), new Vector2(-width / 2f + 50f, -20f), new Vector2(width, height), new Vector2(0f, 0.5f));
        bar.back = UiKit.Fill(track, new Color(0f, 0f, 0f, 0.3f), height / 2f);
        bar.back.RaycastTarget = false;
        // Anchored and pivoted at the left and built at full width, so changing its width moves
        // the right end while the left end stays on the track's edge.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, height), new Vector2(0f, 0.5f));
        bar.fill = UiKit.Fill(fill, PiecesFill, height / 2f);
        bar.fill.RaycastTarget = false;
        bar.filler = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });

        // At width 720 the centre is -380, so the 110 wide circle ends at -325, 15 short of the
        // track's start at -310.
        var indicator = UiKit.Centered("Indicator", holder, new Vector2(-width / 2f - 20f, -20f), new Vector2(110f));
        UiKit.Fill(indicator, Night, 55f).RaycastTarget = false;
        InLevelUiKit.Picture(UiKit.Centered("Piece", indicator, new Vector2(0f, 8f), new Vector2(64f)), PuzzleEventIcons.Piece);
        var count = UiKit.Label(UiKit.Centered("Count", indicator, new Vector2(0f, -30f), new Vector2(100f, 44f)), "0", 38f, Color.White, bold: true);
        bar.indicator = indicator.SceneObject.AddComponent(new PuzzleEventProgressBarIndicator { textPuzzlesAmount = count });

        var markers = new PuzzleEventProgressBarReward[3];
        // All markers start at the same point, the track's left edge and 60 above its centre line,
        // so they overlap until they are moved along the track.
        for (int i = 0; i < markers.Length; i++)
            markers[i] = Marker(holder, "Reward " + i, new Vector2(-width / 2f + 50f, 40f), runtime);
        // Needs a second pass, because a marker's otherRewards can be listed once all markers
        // exist; with three markers, each gets the other two.
        foreach (var marker in markers)
            marker.otherRewards = markers.Where(m => m != marker).ToArray();
        bar.rewards = markers;
        return bar;
    }

    private static PuzzleEventProgressBarReward Marker(RectTransform holder, string name, Vector2 at, Runtime runtime)
    {
        var rt = UiKit.Centered(name, holder, at, new Vector2(100f));
        var marker = rt.SceneObject.AddComponent(new PuzzleEventProgressBarReward());
        var gift = UiKit.Centered("Gift", rt, Vector2.Zero, new Vector2(96f));
        InLevelUiKit.Picture(gift, IslandIcons.Gift);
        marker.iconGiftBox = gift.SceneObject;
        var done = UiKit.Centered("Done", rt, Vector2.Zero, new Vector2(80f));
        UiKit.Fill(done, UiPalette.Primary, 40f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Tick", done), "✓", 56f, Color.White, bold: true);
        marker.rewardCompleted = done.SceneObject;
        marker.targetAmount = UiKit.Label(UiKit.Centered("Target", rt, new Vector2(0f, -60f), new Vector2(100f, 40f)), "", 34f, Color.White, bold: true);
        // The invisible image gives the click handler on the same object a 100 by 100 area to be
        // hit, since the tick's fill takes no raycasts.
        rt.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        marker.clickArea = rt.SceneObject.AddComponent(new BackgroundClickHandler());
        marker.rewardsPreviewBlock = Preview(rt, new Vector2(0f, 150f), runtime);
        return marker;
    }

    /// <summary>A card whose items, made from a template, fade in one by one.</summary>
    public static RewardsPreviewBlock Preview(RectTransform parent, Vector2 offset, Runtime runtime, float width = 420f)
    {
        var card = UiKit.Card("Rewards Preview", parent, offset, new Vector2(width, 150f), Color.White, 30f);
        // The block goes on the card's outer object, which is then deactivated, so showing or
        // hiding it covers the background and the items together.
        var root = card.Transform.Parent!.SceneObject;
        var container = UiKit.Stretched("Items", card, 10f);
        container.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 8f, ChildAlignment = TextAnchor.MiddleCenter });
        var block = root.AddComponent(new RewardsPreviewBlock { rewardItemPrefab = RewardItemTemplate(runtime), container = container.Transform });
        root.SetActive(false);
        return block;
    }

    private static SceneObject RewardItemTemplate(Runtime runtime)
    {
        var rt = RectTransform.CreateTemplate("Reward Item", runtime);
        // Three items with two gaps of 8 take 376 of the default 420 card width; four would need
        // 504, so a longer row calls for a larger width argument.
        rt.SizeDelta = new Vector2(120f);
        // One canvas group on the item's root lets the activator fade the icon and text through a
        // single value.
        var group = rt.SceneObject.AddComponent(new CanvasGroup());
        rt.SceneObject.AddComponent(new BlockRewardActivator { canvasGroup = group });
        ContentEventUiKit.RewardGroup(rt, "Item", Vector2.Zero, 1, 120f);
        return rt.SceneObject;
    }
}
