using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>Introduces hints once; its button closes it and runs what was waiting for it.</summary>
public class PuzzleWelcomeTutorialPanel : Behaviour
{
    public Button? CloseButton;

    private Action? onClose;
    private bool _bound;

    public void Show(Action? onClose)
    {
        this.onClose = onClose;
        if (!_bound && CloseButton != null)
        {
            _bound = true;
            CloseButton.onClick.AddListener(Hide);
        }
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        var action = onClose;
        onClose = null;
        action?.Invoke();
        SceneObject.SetActive(false);
    }
}
