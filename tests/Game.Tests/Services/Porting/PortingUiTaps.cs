using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Tests.Services.Porting;

/// <summary>Presses on the game view as a finger would: down and up on an element's middle, two frames.</summary>
internal static class PortingUiTaps
{
    public static void Tap(Runtime runtime, RectTransform element, Action<int> step)
    {
        UiSystem.Of(runtime).UpdateLayout();
        var at = element.ScreenRect.Center;
        runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        step(1);
        runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        step(1);
    }

    public static RectTransform Find(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{root.Name}' has no '{path}'");
}
