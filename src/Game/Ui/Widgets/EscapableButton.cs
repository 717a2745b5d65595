using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Presses the button on its object when the back key goes down. It takes the key through the interface's
/// back handlers while its object is shown, so a panel opened over it gets the key first and one press never
/// also reaches the exit dialog. Set <see cref="button"/> and put it on the panel instead when the panel's
/// close shows late (a "no thanks" after its delay): the panel then takes the key from the moment it shows,
/// and the key presses the close only once it is there to press.
/// </summary>
public sealed class EscapableButton : Behaviour, IBackKeyHandler
{
    /// <summary>The button to press when it is not the one on this object.</summary>
    public Button? button;

    private Button? _own;

    public void OnBackKey()
    {
        if (button == null)
            (_own ??= GetComponent<Button>())?.onClick.Invoke();
        else if (button.IsAlive && button.IsInteractable())
            button.onClick.Invoke();
    }

    protected override void Awake() => _own = GetComponent<Button>();

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);
}
