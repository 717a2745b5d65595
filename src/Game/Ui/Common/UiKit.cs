using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// Small builders for panels made in code: placed rectangles, rounded panels with a soft shadow, labels
/// (localised when given a key) and big rounded buttons. Sizes are canvas units of the 1080×1920 reference.
/// </summary>
public static class UiKit
{
    public const float ShadowDrop = 10f;

    /// <summary>An element <paramref name="width"/>×<paramref name="height"/> whose top-left sits at (left, top)
    /// inside the parent's top-left.</summary>
    public static RectTransform Place(string name, RectTransform parent, float left, float top, float width, float height)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>An element of <paramref name="size"/> centred on the parent's centre plus <paramref name="offset"/>.</summary>
    public static RectTransform Centered(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>An element filling the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, RectTransform parent, float inset = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(inset);
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, float cornerRadius = 0f)
    {
        var image = rt.SceneObject.AddComponent(new Image { Color = color });
        if (cornerRadius > 0f)
            image.SetRoundedBox(cornerRadius);
        return image;
    }

    /// <summary>A rounded card with a soft shadow under it: an object <paramref name="name"/> holding "Shadow"
    /// and "Body". Returns the body, the parent of the card's content; its parent is the card's root.</summary>
    public static RectTransform Card(string name, RectTransform parent, Vector2 offset, Vector2 size, Color color, float cornerRadius = 48f)
    {
        var root = Centered(name, parent, offset, size);
        var shadow = Stretched("Shadow", root);
        shadow.AnchoredPosition = new Vector2(0f, -ShadowDrop);
        Fill(shadow, UiPalette.PanelShadow, cornerRadius).RaycastTarget = false;
        var body = Stretched("Body", root);
        Fill(body, color, cornerRadius);
        return body;
    }

    public static Text Label(RectTransform rt, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        return rt.SceneObject.AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            Font = bold ? Font.Bold : Font.Default,
            RaycastTarget = false,
        });
    }

    /// <summary>Keeps <paramref name="text"/> on one line, shrinking it from its font size down to
    /// <paramref name="minSize"/> when it does not fit, instead of wrapping into what lies under it.</summary>
    public static Text ShrinkOnOneLine(Text text, float minSize)
    {
        text.Wrapping = false;
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = text.FontSize;
        return text;
    }

    /// <summary>A label whose text comes from <paramref name="key"/>; <paramref name="layoutText"/> shows until
    /// translation runs. A bold label keeps its font (<see cref="LocalizedTextMeshPro"/>); a plain one follows the
    /// language font. Returns the companion, whose element is the label.</summary>
    public static LocalizedText LocalizedLabel(RectTransform rt, string key, string layoutText, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Label(rt, layoutText, size, color, alignment, bold);
        LocalizedText companion = bold ? new LocalizedTextMeshPro() : new LocalizedText();
        companion.key = key;
        companion.text = text;
        return rt.SceneObject.AddComponent(companion);
    }

    /// <summary>A big rounded button: an object <paramref name="name"/> (the <see cref="Engine.UI.Button"/>) holding a
    /// darker "Lip", the coloured "Face" it tints when pressed and the face's "Label", localised when
    /// <paramref name="key"/> is given.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 offset, Vector2 size, Color color,
        string label, string? key = null, float fontSize = 60f)
    {
        float radius = MathF.Min(size.Y * 0.45f, 44f);
        var rt = Centered(name, parent, offset, size);
        var lip = Stretched("Lip", rt);
        lip.AnchoredPosition = new Vector2(0f, -8f);
        Fill(lip, Darker(color, 0.72f), radius).RaycastTarget = false;
        var face = Stretched("Face", rt);
        var image = Fill(face, color, radius);
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = image });
        var labelRect = Stretched("Label", face, 8f);
        if (key != null)
            LocalizedLabel(labelRect, key, label, fontSize, UiPalette.ButtonText, bold: true);
        else
            Label(labelRect, label, fontSize, UiPalette.ButtonText, bold: true);
        return button;
    }

    /// <summary>The label under a button made by <see cref="Button"/>.</summary>
    public static Text? ButtonLabel(Button button) => button.SceneObject.Transform.Find("Face/Label")?.SceneObject.GetComponent<Text>();

    public static Color Darker(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
