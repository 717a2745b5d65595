using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Map;

/// <summary>Builds the map's follow buttons in code: two round buttons at the map's lower left, each in its
/// network's colour with its letter, a "Follow us" caption and a coin badge with the one-time reward. The
/// column keeps to the strip left of the islands' route, so it never covers an island as the sea scrolls.</summary>
public static class MapSocialWidgetBuilder
{
    private static readonly Color Badge = Color.FromBytes(0xFF, 0xC8, 0x3D);

    public static MapSocialButtonsWidget Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rt = InLevelUiKit.Anchored("Social Buttons", parent, new Vector2(0f, 0f), new Vector2(75f, 330f), new Vector2(140f, 440f));
        var widget = rt.SceneObject.AddComponent(new MapSocialButtonsWidget { root = rt.SceneObject });
        (widget.btnFacebook, widget.rewardFacebookBadge, widget.rewardFacebookText) = Button(rt, "Facebook", new Vector2(0f, 115f), UiPalette.FacebookBlue, "f", "map_label_follow_facebook");
        (widget.btnInstagram, widget.rewardInstagramBadge, widget.rewardInstagramText) = Button(rt, "Instagram", new Vector2(0f, -115f), UiPalette.InstagramPink, "◎", "map_label_follow_instagram");
        return widget;
    }

    private static (Button, SceneObject, Text) Button(RectTransform parent, string name, Vector2 offset, Color color, string glyph, string captionKey)
    {
        var holder = UiKit.Centered(name, parent, offset, new Vector2(140f, 210f));
        var face = UiKit.Centered("Button", holder, new Vector2(0f, 5f), new Vector2(110f));
        var button = InLevelUiKit.RoundButton(face, color);
        UiKit.Label(UiKit.Stretched("Glyph", face), glyph, 70f, Color.White, bold: true);
        var caption = UiKit.Centered("Caption", holder, new Vector2(0f, -78f), new Vector2(140f, 44f));
        UiKit.Fill(caption, new Color(0.1f, 0.14f, 0.22f, 0.72f), 22f).RaycastTarget = false;
        UiKit.ShrinkOnOneLine(UiKit.LocalizedLabel(caption, captionKey, "Follow us", 26f, Color.White, bold: true).text!, 16f);
        // the badge sits on the button's top, inside the column
        var badge = UiKit.Centered("Reward", holder, new Vector2(0f, 78f), new Vector2(120f, 50f));
        UiKit.Fill(badge, Badge, 25f).RaycastTarget = false;
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", badge, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f)), InLevelIcons.Coin);
        var amount = UiKit.Label(InLevelUiKit.Anchored("Amount", badge, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(72f, 46f)), "0", 30f, UiPalette.Text, bold: true);
        return (button, badge.SceneObject, amount);
    }
}
