/*
 * Creates the button, then the icon objects, the animator that switches them and finally the
 * handler that refers to them. At run time the handler passes its state to RewardedIconGroup,
 * which sets the animator's loaderActive bool; the events of the state it enters then set the
 * opacity of the two looks. The owner must still call Init on the returned handler to give it a
 * placement and a callback.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.Rewarded;

/// <summary>
/// Builds the look of a rewarded-advert button in a template: a big rounded button whose face carries,
/// left of its label, the advert icon (a small screen with a play mark) and the loader (a ring of dots
/// that spins on real time), switched by the icon group's animator.
/// </summary>
public static class RewardedButtonBuilder
{
    private const int LoaderDots = 8;

    public static RewardedButtonHandler Create(string name, RectTransform parent, Vector2 offset, Vector2 size, Color color,
        string label, string? key, float fontSize = 56f)
    {
        var button = UiKit.Button(name, parent, offset, size, color, label, key, fontSize);
        var face = button.SceneObject.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        float iconSize = size.Y * 0.56f;
        var labelRect = UiKit.ButtonLabel(button)?.RectTransform;
        // Makes room for the icon: on a 150-high button it is 84 wide, so the label's left edge
        // moves 108 to the right.
        if (labelRect != null)
            labelRect.OffsetMin = new Vector2(labelRect.OffsetMin.X + iconSize + 24f, labelRect.OffsetMin.Y);

        var icons = RectTransform.Create("Icons", face);
        icons.AnchorMin = icons.AnchorMax = new Vector2(0f, 0.5f);
        icons.AnchoredPosition = new Vector2(28f + iconSize * 0.5f, 0f);
        icons.SizeDelta = new Vector2(iconSize);
        var group = icons.SceneObject.AddComponent(new RewardedIconGroup());

        var ads = UiKit.Stretched("Ads", icons);
        group.adsLook = ads.SceneObject.AddComponent(new CanvasGroup());
        UiKit.Fill(ads, Color.White, iconSize * 0.22f).RaycastTarget = false;
        var play = UiKit.Centered("Play", ads, new Vector2(iconSize * 0.04f, 0f), new Vector2(iconSize * 0.58f));
        // Turned a quarter clockwise, the three-pointed star has a point to the right, which reads
        // as a play mark.
        play.LocalAngle = -90f;
        play.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96, 3, 0.5f)) { Name = "play" }, Color = color, RaycastTarget = false });
        group.iconAds = ads.SceneObject;

        var loader = UiKit.Stretched("Loader", icons);
        // Starts transparent to match the animator's default state, Ads. Both looks stay active
        // objects, and opacity decides which one is seen.
        group.loaderLook = loader.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        var ring = UiKit.Stretched("Ring", loader);
        var dot = new Sprite(SpriteShapes.Circle(32)) { Name = "loader dot" };
        for (int i = 0; i < LoaderDots; i++)
        {
            // Dot 0 is at the top and the rest follow clockwise, shrinking and fading into a tail:
            // from 0.196 of the icon size at full opacity to 0.112 at 0.475.
            float angle = MathF.Tau * i / LoaderDots;
            var d = UiKit.Centered("Dot " + i, ring, new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * iconSize * 0.38f, new Vector2(iconSize * (0.1f + 0.012f * (LoaderDots - i))));
            d.SceneObject.AddComponent(new Image { Sprite = dot, Color = Color.White.WithAlpha(0.4f + 0.6f * (LoaderDots - i) / LoaderDots), RaycastTarget = false });
        }
        ring.SceneObject.AddComponent(new UiRotator { Speed = 300f });
        group.iconLoader = loader.SceneObject;

        var vip = UiKit.Stretched("Vip", icons);
        vip.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Star(96)) { Name = "vip" }, Color = Color.FromBytes(0xFF, 0xD6, 0x4A), RaycastTarget = false });
        vip.SceneObject.SetActive(false);
        // Never shown, yet needed: in the Vip state RewardedIconGroup logs an error and stops
        // early when it is missing.
        group.iconVip = vip.SceneObject;

        var switcher = icons.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Ads" });
        switcher.AddState(new AnimatorState { Name = "Ads", Clip = AnimationRecipes.Idle, Loop = true, Events = { new AnimationEventMarker { Time = 0f, Name = RewardedIconGroup.EventShowAds } } });
        switcher.AddState(new AnimatorState { Name = "Loading", Clip = AnimationRecipes.Idle, Loop = true, Events = { new AnimationEventMarker { Time = 0f, Name = RewardedIconGroup.EventShowLoader } } });
        // The parameter name must equal the one RewardedIconGroup hashes, or the icons would stop
        // switching.
        switcher.AddBoolTransition("Ads", "Loading", "loaderActive", true);
        switcher.AddBoolTransition("Loading", "Ads", "loaderActive", false);
        group.iconSwitchAnimator = switcher;

        var handler = button.SceneObject.AddComponent(new RewardedButtonHandler { button = button, iconGroup = group, ClickDelay = 0.1f });
        // The handler enables this only while the button is usable, so the pulse stops when no
        // advert is ready.
        handler.buttonShineAnimator = LevelEndAnimators.Pulse(button.SceneObject, 0.05f, 1.1f);
        return handler;
    }
}
