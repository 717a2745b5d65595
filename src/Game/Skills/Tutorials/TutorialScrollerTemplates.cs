/*
 * Builds the panel's object tree under the given layer, wires the panel's fields to it and returns
 * the panel with its overlay hidden until Show.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Skills.Tutorials;

/// <summary>The scroller tutorial's overlay built in code: a dim that takes every touch, a layer above it for the scroller, and the hand.</summary>
public static class TutorialScrollerTemplates
{
    public static TutorialScrollerPanel Install(RectTransform layer, ScrollLevelSlider? scroller)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiKit.Stretched("Tutorial Scroller Panel", layer);
        var panel = root.SceneObject.AddComponent(new TutorialScrollerPanel { Scroller = scroller });
        var overlay = UiKit.Stretched("Overlay", root);
        UiKit.Fill(overlay, UiPalette.Backdrop);
        overlay.SceneObject.AddComponent(new InputBlocker());
        panel.scrollerTempParent = UiKit.Stretched("Scroller Layer", overlay);
        var holder = RectTransform.Create("Hand Holder", overlay);
        // With no size the holder is a bare point, which the panel puts on the knob.
        holder.SizeDelta = Vector2.Zero;
        // The panel bobs the holder's first child, so the hand must stay at index 0.
        var hand = RectTransform.Create("Hand", holder);
        hand.SizeDelta = new Vector2(150f);
        // The hand lies over the knob, so it must not catch the touch meant for the scroller.
        hand.SceneObject.AddComponent(new Image { Sprite = SkillIcons.Hand, RaycastTarget = false });
        panel.handHolder = holder;
        panel.overlay = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);
        return panel;
    }
}
