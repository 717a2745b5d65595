using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Builders shared by the in-level panels: elements placed on an anchor, round icon buttons and pill buttons with baked lips.</summary>
internal static class InLevelUiKit
{
    /// <summary>An element of <paramref name="size"/> whose pivot sits <paramref name="position"/> from the parent's <paramref name="anchor"/>.</summary>
    public static RectTransform Anchored(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Picture(RectTransform rt, Sprite? sprite, Color? tint = null, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent(new Image { Sprite = sprite, Color = tint ?? Color.White });
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A round button whose face is the object's own image; icons go in its children.</summary>
    public static Button RoundButton(RectTransform rt, Color color)
    {
        var face = Picture(rt, InLevelIcons.RoundFace(color), raycast: true);
        return rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
    }

    /// <summary>A pill button filling <paramref name="rt"/> with a centred bold label (localised when a key is given).</summary>
    public static Button PillButton(RectTransform rt, Color color, string label, string? key, float fontSize = 58f)
    {
        var face = rt.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(color),
            Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder),
            BorderScale = MathF.Min(1f, rt.SizeDelta.Y / 128f),
        });
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        var labelRect = UiKit.Stretched("Label", rt, 10f);
        labelRect.OffsetMin = new Vector2(10f, 18f);
        if (key != null)
            UiKit.LocalizedLabel(labelRect, key, label, fontSize, UiPalette.ButtonText, bold: true);
        else
            UiKit.Label(labelRect, label, fontSize, UiPalette.ButtonText, bold: true);
        return button;
    }

    /// <summary>An icon centred in <paramref name="parent"/> at <paramref name="share"/> of its size, nudged up onto the face above the lip.</summary>
    public static Image CentredIcon(string name, RectTransform parent, Sprite sprite, float share = 0.55f, Color? tint = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = new Vector2(0.5f - share * 0.5f, 0.5f - share * 0.5f + 0.03f);
        rt.AnchorMax = new Vector2(0.5f + share * 0.5f, 0.5f + share * 0.5f + 0.03f);
        rt.SizeDelta = Vector2.Zero;
        return Picture(rt, sprite, tint);
    }
}
