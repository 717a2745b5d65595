using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Raylib_cs;
using Image = Grainfall.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Draws the UI's draw list over what the cameras drew: each item in order, its corners taken from local
/// canvas units through its canvas's clip space to window pixels, masks as scissor rectangles (always inside
/// the game view), text through the shared <see cref="TextDrawer"/>'s glyph atlases. Overlay text is snapped to
/// whole pixels. Everything goes through rlgl's batch; nothing is allocated per frame.
/// </summary>
internal sealed class CanvasRenderer : IQuadSink
{
    private const float BehindCamera = 1e-6f;

    private readonly TextDrawer _text;
    private readonly GpuTextureCache _textures;

    // the item being drawn, for the quad sink
    private Matrix4x4 _localToClip;
    private Rect _viewport;
    private GameView _view;
    private Vector2 _snap;

    public CanvasRenderer(TextDrawer text, GpuTextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Items drawn by the last <see cref="Draw"/>.</summary>
    public int ItemsDrawn { get; private set; }

    public void Draw(Runtime runtime, GameView view, int frame)
    {
        ItemsDrawn = 0;
        var ui = runtime.GetService<UiSystem>();
        if (ui == null || ui.DrawList.Count == 0)
            return;
        var list = ui.DrawList;
        var canvases = list.Canvases;
        _view = view;
        BatchWriter.Flush();
        Rlgl.DisableBackfaceCulling();   // mirrored elements (negative scale) turn their quads over
        Rl.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        bool clipped = false;
        Rect clip = default;
        try
        {
            foreach (ref readonly var item in list.Items)
            {
                if (item.HasClip != clipped || (item.HasClip && item.Clip != clip))
                {
                    clipped = item.HasClip;
                    clip = item.Clip;
                    Scissor(clipped, clip);
                }
                ref readonly var canvas = ref canvases[item.CanvasIndex];
                _localToClip = item.LocalToWorld * canvas.WorldToClip;
                _viewport = canvas.Viewport;
                switch (item.Graphic)
                {
                    case Image image:
                        DrawImage(image, item.Color, frame);
                        break;
                    case Text text:
                        DrawText(text, item.Color, overlay: canvas.Camera == null);
                        break;
                }
                ItemsDrawn++;
            }
        }
        finally
        {
            Rl.EndScissorMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The mask's box on the view as a window scissor, never outside the view.</summary>
    private void Scissor(bool clipped, Rect clip)
    {
        var view = new Rect(0f, 0f, _view.Width, _view.Height);
        var r = clipped ? clip.Intersect(view) : view;
        int x0 = (int)MathF.Floor(r.X), x1 = (int)MathF.Ceiling(r.XMax);
        int y0 = (int)MathF.Floor(r.Y), y1 = (int)MathF.Ceiling(r.YMax);
        // window rows run top down
        Rl.BeginScissorMode(_view.X + x0, _view.Y + _view.Height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawImage(Image image, Color color, int frame)
    {
        uint texture = _textures.GetId(image.Sprite?.Texture, frame);
        var vertices = image.Vertices;
        _snap = Vector2.Zero;
        for (int q = 0; q + 3 < vertices.Length; q += 4)
        {
            if (!Project(vertices[q].Position, out var a) || !Project(vertices[q + 1].Position, out var b)
                || !Project(vertices[q + 2].Position, out var c) || !Project(vertices[q + 3].Position, out var d))
                continue;
            Emit(texture, color, a, vertices[q].Uv, b, vertices[q + 1].Uv, c, vertices[q + 2].Uv, d, vertices[q + 3].Uv);
        }
    }

    private void DrawText(Text text, Color color, bool overlay)
    {
        var runs = text.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            _snap = Vector2.Zero;
            if (overlay && Project(new Vector2(run.X, run.Top), out var origin))
                _snap = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin;
            var toLocal = Matrix4x4.CreateTranslation(run.X, run.Top, 0f);
            var runColor = run.Tint is { } tint ? tint with { A = tint.A * color.A } : color;
            _text.Draw(run.Text, text.Font, run.Size, runColor, TextAnchor.UpperLeft, 1f, toLocal, snap: false, this);
        }
    }

    /// <summary>A local point as a window pixel (origin top-left, y down); false behind a world canvas's camera.</summary>
    private bool Project(Vector2 local, out Vector2 window)
    {
        var clip = Vector4.Transform(new Vector4(local, 0f, 1f), _localToClip);
        if (clip.W < BehindCamera)
        {
            window = default;
            return false;
        }
        float x = _viewport.X + (clip.X / clip.W * 0.5f + 0.5f) * _viewport.Width;
        float y = _viewport.Y + (clip.Y / clip.W * 0.5f + 0.5f) * _viewport.Height;
        window = new Vector2(_view.X + x, _view.Y + _view.Height - y) + _snap;
        return true;
    }

    private static void Emit(uint texture, Color color, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Begin first: a change of draw mode resets the batch's texture to the default one
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(RaylibConvert.ToByte(color.R), RaylibConvert.ToByte(color.G), RaylibConvert.ToByte(color.B), RaylibConvert.ToByte(color.A));
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvD.X, uvD.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    void IQuadSink.Flush() => BatchWriter.Flush();

    void IQuadSink.Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (!Project(new Vector2(a.X, a.Y), out var wa) || !Project(new Vector2(b.X, b.Y), out var wb)
            || !Project(new Vector2(c.X, c.Y), out var wc) || !Project(new Vector2(d.X, d.Y), out var wd))
            return;
        Emit(texture, color, wa, uv0, wb, new Vector2(uv1.X, uv0.Y), wc, uv1, wd, new Vector2(uv0.X, uv1.Y));
    }
}
