using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Debug.Menu;

/// <summary>One page of a debug panel: its items, its back button and the fader that shows or hides it.</summary>
public sealed class DebugMenuView : Behaviour
{
    public RectTransform? container;
    public Button? backButton;
    public CanvasGroup? canvasGroup;

    public RectTransform Container => container ?? SceneObject.GetComponent<RectTransform>()!;

    public Button? BackButton => backButton;

    public CanvasGroup? CanvasGroup => canvasGroup;
}
