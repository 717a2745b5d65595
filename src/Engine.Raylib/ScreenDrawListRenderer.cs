using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>The screen draw list: the bars and the game view's fallback colour under the cameras, then
/// its shapes and text (in the shipped font) over them, scaled from reference units into the view.</summary>
internal sealed class ScreenDrawListRenderer(TextDrawer text)
{
    /// <summary>Black over the whole window, the list's clear colour over the view: what shows where no camera draws.</summary>
    public static void ClearView(ScreenDrawList list, GameView view)
    {
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.DrawRectangle(view.X, view.Y, view.Width, view.Height, RaylibConvert.ToRaylib(list.ClearColor));
    }

    public void DrawCommands(ScreenDrawList list, GameView view)
    {
        if (list.Commands.Count == 0)
            return;
        Rl.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        try
        {
            var commands = list.Commands;
            for (int i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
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
        Rl.DrawRectangleRec(new Rectangle(x, y, w, h), RaylibConvert.ToRaylib(command.Color));
    }

    private void DrawText(in ScreenDrawCommand command, GameView view)
    {
        if (string.IsNullOrEmpty(command.Text) || command.TextSize <= 0f)
            return;
        float size = MathF.Max(1f, MathF.Round(command.TextSize * ViewTransform.TextScale(view)));
        var center = ViewTransform.ReferenceToWindow(command.Position, view);
        text.DrawWindow(command.Text, command.Font, center, size, command.Color, TextAnchor.MiddleCenter);
    }
}
