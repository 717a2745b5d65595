using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Presses the button on its object when the back key goes down. It takes the key through the interface's
/// back handlers while its object is shown, so a panel opened over it gets the key first and one press never
/// also reaches the exit dialog.
/// </summary>
public sealed class EscapableButton : Behaviour, IBackKeyHandler
{
    private Button? _button;

    public void OnBackKey() => (_button ??= GetComponent<Button>())?.onClick.Invoke();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);
}
