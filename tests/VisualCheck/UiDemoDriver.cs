using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.VisualCheck;

/// <summary>
/// Runs the check in two pictures: at <see cref="SceneShotFrame"/> it saves the 3D scene at the end of the frame
/// (after everything is drawn), then shows the UI demo and plays taps and a drag into the runtime's input, as
/// the window would: a tap on the toggle, a drag up the list, a tap on Play, and a press on Shop held until the
/// host saves the second picture at <see cref="UiShotFrame"/>. Where the checks look is recorded every frame.
/// </summary>
internal sealed class UiDemoDriver : Behaviour
{
    public const int SceneShotFrame = 30;
    public const int UiShotFrame = 64;
    private const int Show = SceneShotFrame + 1;
    private const int DragFrames = 8;

    public UiDemo Demo = null!;
    public string SceneScreenshot = "";
    public bool SceneShotSaved;
    public readonly Dictionary<string, Vector2> Samples = new();
    public readonly Dictionary<string, (Vector2 Min, Vector2 Max)> Regions = new();

    private Vector2 _dragStart;

    protected override void Update()
    {
        int frame = Runtime.Time.FrameCount;
        if (frame == SceneShotFrame)
            StartRoutine(SaveSceneAtEndOfFrame());
        if (frame == Show)
            Demo.Canvas.SceneObject.SetActive(true);
        if (frame < Show + 2)
            return;

        var input = Runtime.Input;
        float pixels = Demo.Canvas.ScaleFactor;
        switch (frame - Show)
        {
            case 3: input.Post(new PointerEvent(PointerEventKind.Down, 0, Center(Demo.Toggle.RectTransform))); break;
            case 5: input.Post(new PointerEvent(PointerEventKind.Up, 0, Center(Demo.Toggle.RectTransform))); break;
            case 9:
                _dragStart = Center(Demo.Viewport);
                input.Post(new PointerEvent(PointerEventKind.Down, 0, _dragStart));
                break;
            case > 9 and <= 9 + DragFrames:
                float t = (frame - Show - 9) / (float)DragFrames;
                input.Post(new PointerEvent(PointerEventKind.Move, 0, _dragStart + new Vector2(0f, UiDemo.ScrollDistance * pixels * t)));
                break;
            case 10 + DragFrames:
                input.Post(new PointerEvent(PointerEventKind.Up, 0, _dragStart + new Vector2(0f, UiDemo.ScrollDistance * pixels)));
                break;
            case 21: input.Post(new PointerEvent(PointerEventKind.Down, 0, Center(Demo.Play.RectTransform))); break;
            case 23: input.Post(new PointerEvent(PointerEventKind.Up, 0, Center(Demo.Play.RectTransform))); break;
            case 26: input.Post(new PointerEvent(PointerEventKind.Down, 0, Center(Demo.Shop.RectTransform))); break;
        }
    }

    protected override void LateUpdate()
    {
        if (!Demo.Canvas.SceneObject.ActiveInHierarchy)
            return;
        var panel = Demo.Panel.ScreenRect;
        Samples["panel"] = new Vector2(panel.X + panel.Width * 0.5f, panel.Y + 40f);
        Samples["panel corner"] = new Vector2(panel.X + 2f, panel.YMax - 2f);
        Samples["play"] = Inside(Demo.Play.RectTransform, 0.12f, 0.5f);
        Samples["shop"] = Inside(Demo.Shop.RectTransform, 0.12f, 0.5f);
        Samples["off"] = Inside(Demo.Off.RectTransform, 0.12f, 0.5f);
        Samples["toggle mark"] = Center(Demo.Mark.RectTransform);
        Samples["toggle box"] = Inside(Demo.Toggle.RectTransform, 0.1f, 0.5f);
        for (int i = 0; i < Demo.Cells.Length; i++)
            Samples[$"cell {i}"] = Center(Demo.Cells[i].RectTransform);
        var view = Demo.Viewport.ScreenRect;
        float unit = Demo.Canvas.ScaleFactor;
        Samples["list top"] = new Vector2(view.X + 20f * unit, view.YMax - 20f * unit);   // 20 units down the list
        Samples["above list"] = new Vector2(view.X + 20f * unit, view.YMax + 10f * unit);
        Samples["group square"] = Center(Demo.GroupSquare.RectTransform);
        var radial = Demo.Radial.RectTransform.ScreenRect;
        float r = radial.Width * 0.3f;
        Samples["radial filled"] = radial.Center + new Vector2(r, -r);    // half past four: inside 0.625 clockwise from twelve
        Samples["radial empty"] = radial.Center + new Vector2(-r, r);     // half past ten: not reached
        Samples["bar filled"] = Inside(Demo.BarTrack, UiDemo.BarFill * 0.5f, 0.5f);
        Samples["bar empty"] = Inside(Demo.BarTrack, 0.7f, 0.5f);
        var title = Demo.Title.RectTransform.ScreenRect;
        Regions["title"] = (title.Position, title.Position + title.Size);
        Regions["panel"] = (panel.Position, panel.Position + panel.Size);
    }

    private static Vector2 Center(RectTransform rt) => rt.ScreenRect.Center;

    private static Vector2 Inside(RectTransform rt, float u, float v)
    {
        var r = rt.ScreenRect;
        return new Vector2(r.X + r.Width * u, r.Y + r.Height * v);
    }

    private IEnumerator SaveSceneAtEndOfFrame()
    {
        yield return Wait.EndOfFrame();
        Rlgl.DrawRenderBatchActive();   // anything still queued belongs to this picture
        var image = Rl.LoadImageFromScreen();
        try
        {
            SceneShotSaved = Rl.ExportImage(image, SceneScreenshot);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
