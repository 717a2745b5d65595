using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting test panel: its button's press (pointer down) writes "DoSomeThings" to the log; a click
/// on its image reaches the same handler and does nothing, since it is not the button.
/// </summary>
public sealed class UIMainTest : Behaviour
{
    public const string ButtonLog = "DoSomeThings";

    public Button? button;
    public Image? image;

    protected override void Start()
    {
        button = SceneObject.Transform.Find("Button")?.SceneObject.GetComponent<Button>();
        image = SceneObject.Transform.Find("Image")?.SceneObject.GetComponent<Image>();
        if (button != null)
            EventTriggerListener.Get(button.SceneObject).onDown = OnButtonClick;
        if (image != null)
            EventTriggerListener.Get(image.SceneObject).onClick = OnButtonClick;
    }

    public void OnButtonClick(SceneObject go)
    {
        if (button != null && ReferenceEquals(go, button.SceneObject))
            Runtime.Log.Info(ButtonLog);
    }
}
