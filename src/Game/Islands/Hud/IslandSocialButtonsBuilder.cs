using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Hud;

/// <summary>Builds the HUD's two follow buttons on the left above the missions button, each in its network's
/// colour with its letter and a "+250" badge.</summary>
public static class IslandSocialButtonsBuilder
{
    public static IslandSocialButtons Build(RectTransform buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var social = buttons.SceneObject.AddComponent(new IslandSocialButtons());
        (social.FollowFacebookButton, social.RewardFacebook) = Button(buttons, "Follow Facebook", 95f, UiPalette.FacebookBlue, "f");
        (social.FollowInstagramButton, social.RewardInstagram) = Button(buttons, "Follow Instagram", 255f, UiPalette.InstagramPink, "◎");
        return social;
    }

    // a row under the currency counters, clear of the island's title and the left column
    private static (Button, Text) Button(RectTransform buttons, string name, float x, Color color, string glyph)
    {
        var rt = InLevelUiKit.Anchored(name, buttons, new Vector2(0f, 1f), new Vector2(x, -335f), new Vector2(120f));
        var button = InLevelUiKit.RoundButton(rt, color);
        UiKit.Label(UiKit.Stretched("Glyph", rt), glyph, 76f, Color.White, bold: true);
        var badge = InLevelUiKit.Anchored("Reward", rt, new Vector2(1f, 1f), new Vector2(10f, -10f), new Vector2(110f, 46f));
        UiKit.Fill(badge, Color.FromBytes(0xFF, 0xC8, 0x3D), 23f).RaycastTarget = false;
        var text = UiKit.Label(UiKit.Stretched("Amount", badge), "+0", 30f, UiPalette.Text, bold: true);
        rt.SceneObject.SetActive(false);
        return (button, text);
    }
}
