using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Presses the button on its object when the back key goes down.</summary>
public sealed class EscapableButton : Behaviour
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
            _button?.onClick.Invoke();
    }
}
