using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>One level button of an opened country's list.</summary>
public sealed class TravelLevelView : Behaviour
{
    public Button? button;
    public Text? levelName;

    public void SetLevelName(int levelIndex)
    {
        if (levelName != null)
            levelName.Value = CommonUtils.FormatPositiveNumberToBeAtLeastTwoDigits(levelIndex);
    }

    /// <summary>Replaces every click listener of the button with <paramref name="handler"/>.</summary>
    public void SetOnClickHandler(Action handler) => ButtonListeners.BindOnly(button, handler);

    public RectTransform? GetButtonTransform() => button?.GetComponent<RectTransform>();
}
