using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Map;

/// <summary>Builds the map's follow buttons in code: two round buttons at the map's lower left, each in its
/// network's colour with its letter, a "Follow us" caption and a coin badge with the one-time reward.</summary>
public static class MapSocialWidgetBuilder
{
    private static readonly Color Badge = Color.FromBytes(0xFF, 0xC8, 0x3D);

    public static MapSocialButtonsWidget Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rt = InLevelUiKit.Anchored("Social Buttons", parent, new Vector2(0f, 0f), new Vector2(150f, 330f), new Vector2(220f, 420f));
        var widget = rt.SceneObject.AddComponent(new MapSocialButtonsWidget { root = rt.SceneObject });
        (widget.btnFacebook, widget.rewardFacebookBadge, widget.rewardFacebookText) = Button(rt, "Facebook", new Vector2(0f, 110f), UiPalette.FacebookBlue, "f", "map_label_follow_facebook");
        (widget.btnInstagram, widget.rewardInstagramBadge, widget.rewardInstagramText) = Button(rt, "Instagram", new Vector2(0f, -110f), UiPalette.InstagramPink, "◎", "map_label_follow_instagram");
        return widget;
    }

    private static (Button, SceneObject, Text) Button(RectTransform parent, string name, Vector2 offset, Color color, string glyph, string captionKey)
    {
        var holder = UiKit.Centered(name, parent, offset, new Vector2(200f, 200f));
        var face = UiKit.Centered("Button", holder, new Vector2(0f, 20f), new Vector2(140f));
        var button = InLevelUiKit.RoundButton(face, color);
        UiKit.Label(UiKit.Stretched("Glyph", face), glyph, 90f, Color.White, bold: true);
        var caption = UiKit.Centered("Caption", holder, new Vector2(0f, -75f), new Vector2(220f, 50f));
        UiKit.Fill(caption, new Color(0.1f, 0.14f, 0.22f, 0.72f), 25f).RaycastTarget = false;
        UiKit.LocalizedLabel(caption, captionKey, "Follow us", 30f, Color.White, bold: true);
        var badge = UiKit.Centered("Reward", holder, new Vector2(70f, 80f), new Vector2(130f, 56f));
        UiKit.Fill(badge, Badge, 28f).RaycastTarget = false;
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Coin", badge, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(44f)), InLevelIcons.Coin);
        var amount = UiKit.Label(InLevelUiKit.Anchored("Amount", badge, new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(80f, 50f)), "0", 32f, UiPalette.Text, bold: true);
        return (button, badge.SceneObject, amount);
    }
}
