/*
 * Builds shared widgets for content-event screens by creating rects under a given parent, adding
 * graphics and labels, then wiring component fields by hand. EnergyBar is assembled from Bar,
 * while RewardGroup makes one RewardItem per slot and each of those makes its hidden variants
 * through Look. Sizes and offsets derive from the size passed in, so a widget keeps most of its
 * proportions at any scale. Nothing is kept between calls; callers hold on to the returned
 * component and the out values to fill in text and state later.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Common;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Content;

/// <summary>Pieces the content-event screens share, built in code: bars, reward rows, round icon buttons.</summary>
internal static class ContentEventUiKit
{
    public static readonly Color EnergyFill = Color.FromBytes(0x4C, 0xB8, 0xF0);
    public static readonly Color ItemsFill = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>A rounded track with a fill that grows from its left edge.</summary>
    public static NinePatchProgressBarFiller Bar(RectTransform parent, string name, Vector2 offset, Vector2 size, Color fillColor, out Text label)
    {
        // The track carries both the dark background and the filler component, so the returned
        // filler lives on the same object that parents the fill and the label.
        var track = UiKit.Centered(name, parent, offset, size);
        UiKit.Fill(track, new Color(0f, 0f, 0f, 0.3f), size.Y / 2f).RaycastTarget = false;
        // Anchor and pivot both sit at the middle of the left edge, so a change of width moves
        // only the right end. The fill starts at the full track size.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f));
        UiKit.Fill(fill, fillColor, size.Y / 2f).RaycastTarget = false;
        // Created after the fill and stretched over the whole track, so the text keeps its place
        // whatever the fill's width. It starts empty and the caller writes it through the out
        // parameter.
        label = UiKit.Label(UiKit.Stretched("Label", track), "", size.Y * 0.7f, Color.White, bold: true);
        return track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
    }

    public static ContentEventEnergyBar EnergyBar(RectTransform parent, Vector2 offset, Vector2 size)
    {
        var holder = UiKit.Centered("Energy Bar", parent, offset, size);
        // The track gives up 0.8 of the height in width and shifts right by half of that, so its
        // right end still meets the holder's. At 400 by 60 it is 352 wide and centred at 24,
        // running from -152 to 200, while the icon covers -200 to -140 and overlaps it by 12.
        var filler = Bar(holder, "Track", new Vector2(size.Y * 0.4f, 0f), new Vector2(size.X - size.Y * 0.8f, size.Y * 0.7f), EnergyFill, out var label);
        var icon = UiKit.Centered("Energy Icon", holder, new Vector2(-size.X / 2f + size.Y / 2f, 0f), new Vector2(size.Y));
        InLevelUiKit.Picture(icon, InLevelIcons.Energy);
        // The badge has a fixed size: 120 wide and centred 40 inside the right edge, it sticks out
        // 20 beyond the bar. Its object goes to the component as fullBarGroup, so badge and text
        // can be toggled together.
        var full = UiKit.Centered("Full", holder, new Vector2(size.X / 2f - 40f, size.Y * 0.55f), new Vector2(120f, 44f));
        UiKit.Fill(full, UiPalette.Primary, 22f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Text", full), "FULL", 30f, Color.White, bold: true);
        return holder.SceneObject.AddComponent(new ContentEventEnergyBar { filler = filler, labelProgress = label, fullBarGroup = full.SceneObject });
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(RectTransform parent, string name, Vector2 offset, float size, Color color, Sprite? icon, string? glyph = null)
    {
        var rt = UiKit.Centered(name, parent, offset, new Vector2(size));
        var button = InLevelUiKit.RoundButton(rt, color);
        // Icon and glyph are independent: either, both or neither may be given, and with neither
        // the button is a plain coloured disc.
        if (icon != null)
            InLevelUiKit.CentredIcon("Icon", rt, icon);
        if (glyph != null)
            UiKit.Label(UiKit.Stretched("Glyph", rt), glyph, size * 0.6f, Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// Lays out a centred row of square cells and returns the group holding them in left-to-right
    /// order.
    /// </summary>
    public static EventRewardItemGroup RewardGroup(RectTransform parent, string name, Vector2 offset, int slots, float itemSize)
    {
        var row = UiKit.Centered(name, parent, offset, new Vector2(slots * itemSize, itemSize));
        var group = row.SceneObject.AddComponent(new EventRewardItemGroup());
        var items = new EventRewardItem[slots];
        for (int i = 0; i < slots; i++)
        {
            // Dividing by 2f keeps the half step that an even count needs: two slots of 100 sit at
            // -50 and 50, three at -100, 0 and 100. Each cell is 92 wide there, which leaves a gap
            // of 8.
            var cell = UiKit.Centered("Item " + i, row, new Vector2((i - (slots - 1) / 2f) * itemSize, 0f), new Vector2(itemSize * 0.92f));
            items[i] = RewardItem(cell, itemSize * 0.92f);
        }
        group.items = items;
        return group;
    }

    /// <summary>
    /// Stacks six variants in one cell, all inactive at first, so whoever fills the item has to
    /// activate the one that applies.
    /// </summary>
    private static EventRewardItem RewardItem(RectTransform cell, float size)
    {
        UiKit.Fill(cell, new Color(1f, 1f, 1f, 0.85f), size * 0.22f).RaycastTarget = false;
        var item = cell.SceneObject.AddComponent(new EventRewardItem());
        item.soft = Look(cell, "Soft", InLevelIcons.Coin, size, out item.softAmount, out _);
        item.hard = Look(cell, "Hard", InLevelIcons.Gem, size, out item.hardAmount, out _);
        // No sprite is given here, so the picture is kept in skillIcon for the particular skill's
        // sprite to be set later.
        item.skill = Look(cell, "Skill", null, size, out item.skillAmount, out item.skillIcon);
        item.ball = Look(cell, "Ball", InLevelIcons.Disc, size, out _, out item.ballIcon);
        item.hint = Look(cell, "Hint", InLevelIcons.Hint, size, out item.hintAmount, out _);
        item.energy = Look(cell, "Energy", InLevelIcons.Energy, size, out item.energyAmount, out _);
        if (item.ballIcon != null)
            item.ballIcon.Color = Color.FromBytes(0x8E, 0x5C, 0xE0);
        return item;
    }

    /// <summary>
    /// Makes one variant with the icon slightly above the middle and an empty amount below it, and
    /// hands back the object that switches both on or off.
    /// </summary>
    private static SceneObject Look(RectTransform cell, string name, Sprite? icon, float size, out Text amount, out Image picture)
    {
        var look = UiKit.Stretched(name, cell);
        picture = InLevelUiKit.Picture(UiKit.Centered("Icon", look, new Vector2(0f, size * 0.08f), new Vector2(size * 0.62f)), icon);
        amount = UiKit.Label(UiKit.Centered("Amount", look, new Vector2(0f, -size * 0.34f), new Vector2(size, size * 0.3f)), "", size * 0.26f, UiPalette.Text, bold: true);
        look.SceneObject.SetActive(false);
        return look.SceneObject;
    }

    /// <summary>
    /// Returns the text to write to, and through group the whole pill, so that a caller can hide
    /// background, icon and text at once.
    /// </summary>
    public static Text Pill(RectTransform parent, string name, Vector2 offset, Vector2 size, Sprite? icon, out SceneObject group)
    {
        var pill = UiKit.Centered(name, parent, offset, size);
        UiKit.Fill(pill, new Color(0f, 0f, 0f, 0.35f), size.Y / 2f).RaycastTarget = false;
        if (icon != null)
            InLevelUiKit.Picture(UiKit.Centered("Icon", pill, new Vector2(-size.X / 2f + size.Y / 2f, 0f), new Vector2(size.Y * 0.8f)), icon);
        group = pill.SceneObject;
        return UiKit.Label(UiKit.Stretched("Text", pill, 0f), "", size.Y * 0.55f, Color.White, bold: true);
    }

    public static Sprite Clock => IslandIcons.Clock;
}
