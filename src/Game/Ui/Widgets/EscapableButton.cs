using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Presses the button on its object when the back key goes down. It takes the key through the interface's
/// back handlers while its object is shown, so a panel opened over it gets the key first and one press never
/// also reaches the exit dialog. Set <see cref="button"/> and put it on the panel instead when the panel's
/// close shows late (a "no thanks" after its delay): the panel then takes the key from the moment it shows,
/// and the key presses the close only once it is there to press. A panel whose way on depends on what it
/// shows (Next, or the island button when there is no Next) lists them in <see cref="buttons"/>, first wanted
/// first: the key presses the first of them that is there.
/// </summary>
public sealed class EscapableButton : Behaviour, IBackKeyHandler
{
    /// <summary>The button to press when it is not the one on this object.</summary>
    public Button? button;

    /// <summary>The buttons to press in place of <see cref="button"/>, the first that can be pressed.</summary>
    public Button?[]? buttons;

    private Button? _own;

    public void OnBackKey()
    {
        if (buttons != null)
        {
            foreach (var candidate in buttons)
            {
                if (CanPress(candidate))
                {
                    candidate!.onClick.Invoke();
                    return;
                }
            }
        }
        else if (button == null)
            (_own ??= GetComponent<Button>())?.onClick.Invoke();
        else if (CanPress(button))
            button.onClick.Invoke();
    }

    private static bool CanPress(Button? candidate) => candidate is { IsAlive: true } && candidate.IsInteractable();

    protected override void Awake() => _own = GetComponent<Button>();

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);
}
