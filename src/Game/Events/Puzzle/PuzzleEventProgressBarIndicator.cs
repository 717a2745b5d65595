/*
 * Writes the piece count into a text field in culture-independent digits, and does nothing if no
 * text is assigned.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The earned-pieces counter of the pieces bar.</summary>
public class PuzzleEventProgressBarIndicator : Behaviour
{
    public Text? textPuzzlesAmount;

    public void Setup(int puzzlesAmount)
    {
        if (textPuzzlesAmount != null)
            textPuzzlesAmount.Value = puzzlesAmount.ToString(CultureInfo.InvariantCulture);
    }
}
