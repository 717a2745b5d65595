using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Grainfall.Engine.Raylib;

/// <summary>Draws a frame: black bars over the whole window, the game view in its clear colour, then the
/// screen draw list scaled from reference units into the view.</summary>
internal sealed class ScreenDrawListRenderer
{
    private const float DefaultFontBaseSize = 10f;   // the built-in font's glyph height; its spacing scales from it

    public void Draw(ScreenDrawList list, GameView view)
    {
        Rl.ClearBackground(RlColor.Black);
        Rl.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        try
        {
            Rl.DrawRectangle(view.X, view.Y, view.Width, view.Height, ToRaylib(list.ClearColor));
            foreach (var command in list.Commands)
            {
                switch (command.Kind)
                {
                    case ScreenDrawKind.Rect:
                        DrawRect(command, view);
                        break;
                    case ScreenDrawKind.Text:
                        DrawText(command, view);
                        break;
                }
            }
        }
        finally
        {
            Rl.EndScissorMode();
        }
    }

    private static void DrawRect(in ScreenDrawCommand command, GameView view)
    {
        var (x, y, w, h) = ViewTransform.ReferenceRectToWindow(command.Position, command.Size, view);
        if (w <= 0f || h <= 0f)
            return;
        Rl.DrawRectangleRec(new Rectangle(x, y, w, h), ToRaylib(command.Color));
    }

    private static void DrawText(in ScreenDrawCommand command, GameView view)
    {
        if (string.IsNullOrEmpty(command.Text) || command.TextSize <= 0f)
            return;
        var font = Rl.GetFontDefault();
        float size = MathF.Max(1f, MathF.Round(command.TextSize * ViewTransform.TextScale(view)));
        float spacing = size / DefaultFontBaseSize;
        var extent = Rl.MeasureTextEx(font, command.Text, size, spacing);
        var center = ViewTransform.ReferenceToWindow(command.Position, view);
        var topLeft = new Vector2(MathF.Round(center.X - extent.X / 2f), MathF.Round(center.Y - extent.Y / 2f));
        Rl.DrawTextEx(font, command.Text, topLeft, size, spacing, ToRaylib(command.Color));
    }

    private static RlColor ToRaylib(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float component) => (byte)Math.Clamp(MathF.Round(component * 255f), 0f, 255f);
}
