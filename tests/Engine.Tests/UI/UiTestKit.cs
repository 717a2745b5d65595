using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

/// <summary>
/// A headless host whose game view is the 1080×1920 reference itself, so canvas units are pixels, plus helpers
/// to build elements and drive a finger.
/// </summary>
internal sealed class UiTestKit : IDisposable
{
    public UiTestKit(bool failOnLoggedError = true, int width = 1080, int height = 1920)
    {
        Host = HeadlessHost.Create(failOnLoggedError: failOnLoggedError);
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        var canvasObject = Host.Scene.Create("Canvas");
        Canvas = canvasObject.AddComponent(new Canvas());
        Root = Canvas.RectTransform;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public InputState Input => Host.Runtime.Input;
    public Canvas Canvas { get; }
    public RectTransform Root { get; }
    public UiSystem Ui => UiSystem.Of(Host.Runtime);

    /// <summary>An element with a point anchor at the parent's centre: <paramref name="center"/> is its offset from there.</summary>
    public RectTransform Element(string name, RectTransform? parent = null, Vector2? center = null, Vector2? size = null)
    {
        var rt = RectTransform.Create(name, parent ?? Root);
        rt.SizeDelta = size ?? new Vector2(100f);
        rt.AnchoredPosition = center ?? Vector2.Zero;
        return rt;
    }

    public Image Image(string name, RectTransform? parent = null, Vector2? center = null, Vector2? size = null) =>
        Element(name, parent, center, size).SceneObject.AddComponent(new Image());

    public Button Button(string name, RectTransform? parent = null, Vector2? center = null, Vector2? size = null)
    {
        var image = Image(name, parent, center, size);
        return image.SceneObject.AddComponent(new Button());
    }

    /// <summary>A game-view pixel at an offset from the view's centre (canvas units are pixels here).</summary>
    public Vector2 Screen(Vector2 fromCenter) => new Vector2(Input.ScreenWidth, Input.ScreenHeight) * 0.5f + fromCenter;

    public void Down(Vector2 screen, int finger = 0) => Input.Post(new PointerEvent(PointerEventKind.Down, finger, screen));
    public void MoveTo(Vector2 screen, int finger = 0) => Input.Post(new PointerEvent(PointerEventKind.Move, finger, screen));
    public void Up(Vector2 screen, int finger = 0) => Input.Post(new PointerEvent(PointerEventKind.Up, finger, screen));

    /// <summary>Down, a frame, up, a frame.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Down(screen, finger);
        Host.Step();
        Up(screen, finger);
        Host.Step();
    }

    /// <summary>Down at <paramref name="from"/>, then <paramref name="steps"/> frames moving to <paramref name="to"/>, then up there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        Down(from, finger);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps), finger);
            Host.Step();
        }
        Up(to, finger);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

internal static class UiTestExtensions
{
    /// <summary>Moves the element first among its siblings: drawn under them, hit after them.</summary>
    public static void SetAsFirst(this Component component) => component.Transform.SetSiblingIndex(0);
}

/// <summary>Every character advances half its line height: layouts with exact, easy numbers.</summary>
internal sealed class HalfAdvanceMetrics : ITextMetrics
{
    public Vector2 Measure(string text, Font? font, float size)
    {
        int widest = 0, current = 0, lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            widest = Math.Max(widest, ++current);
        }
        return new Vector2(widest * size * 0.5f, lines * size);
    }
}

/// <summary>Counts clicks and other pointer events it gets, for event tests.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin-drag");
    public void OnDrag(PointerEventData eventData) => Events.Add("drag");
    public void OnEndDrag(PointerEventData eventData) => Events.Add("end-drag");
    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
}
