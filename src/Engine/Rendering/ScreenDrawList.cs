using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Immediate-mode shapes and text over the game view, refilled every frame (start screens, debug
/// overlays). Coordinates are reference units of the portrait canvas, 1080×1920, origin bottom-left,
/// y up; the host scales them to the game view. Cleared at the start of each frame.
/// </summary>
public sealed class ScreenDrawList : IFrameSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly List<ScreenDrawCommand> _commands = new();

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public IReadOnlyList<ScreenDrawCommand> Commands => _commands;

    /// <summary>Whether this frame's overlay hides the whole view (see <see cref="HideScene"/>).</summary>
    public bool HidesScene { get; private set; }

    /// <summary>
    /// Says that this frame's overlay covers the whole view with opaque shapes, so the host need not draw the
    /// cameras and canvases under it. For a frame whose picture nobody could see; the scene's first draw
    /// (uploads, shader variants) belongs in a frame that draws it. Lasts until the end of the frame.
    /// </summary>
    public void HideScene() => HidesScene = true;

    public void Rect(float x, float y, float width, float height, Color color) =>
        _commands.Add(new ScreenDrawCommand(ScreenDrawKind.Rect, new Vector2(x, y), new Vector2(width, height), color, null, 0f));

    /// <summary>Text whose centre sits at <paramref name="center"/>; <paramref name="size"/> is the line height in reference units.
    /// A null font is <see cref="Font.Default"/>.</summary>
    public void TextCentered(string text, Vector2 center, float size, Color color, Font? font = null) =>
        _commands.Add(new ScreenDrawCommand(ScreenDrawKind.Text, center, Vector2.Zero, color, text, size, font));

    public void Clear()
    {
        _commands.Clear();
        HidesScene = false;
    }

    int IFrameSystem.Order => -1000;

    void IFrameSystem.EndOfFrame() => Clear();

    /// <summary>The list of the runtime, created on first use.</summary>
    public static ScreenDrawList Of(Runtime runtime)
    {
        var list = runtime.GetService<ScreenDrawList>();
        if (list == null)
        {
            list = new ScreenDrawList();
            runtime.SetService(list);
            runtime.AddSystem(list);
        }
        return list;
    }
}

public enum ScreenDrawKind
{
    Rect,
    Text,
}

public readonly record struct ScreenDrawCommand(ScreenDrawKind Kind, Vector2 Position, Vector2 Size, Color Color, string? Text, float TextSize, Font? Font = null);
