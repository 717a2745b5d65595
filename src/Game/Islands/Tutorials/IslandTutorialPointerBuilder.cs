/*
 * Makes a stretched layer with the hand image inside it, and puts on that layer the
 * IslandTutorialPointer that moves the hand; the caller gets it back hidden until PointAt.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>Builds the tutorial's pointing hand in code: a layer over the island's interface that takes no touches.</summary>
public static class IslandTutorialPointerBuilder
{
    public static IslandTutorialPointer Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = UiKit.Stretched("Tutorial Pointer", parent);
        var hand = RectTransform.Create("Hand", layer);
        // Both anchors sit at the centre, because the pointer writes AnchoredPosition from a point
        // local to the layer.
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f);
        hand.SizeDelta = new Vector2(150f);
        hand.SceneObject.AddComponent(new Image { Sprite = SkillIcons.Hand, RaycastTarget = false });
        var pointer = layer.SceneObject.AddComponent(new IslandTutorialPointer { hand = hand });
        layer.SceneObject.SetActive(false);
        return pointer;
    }
}
