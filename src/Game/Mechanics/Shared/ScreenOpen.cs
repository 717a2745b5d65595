using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>Whether the game scene's screen stack shows a screen: the mechanisms that pause for one ask here.</summary>
public static class ScreenOpen
{
    public static bool Now => UIManager.Instance?.GetScreenManager().GetCurrentScreen() != null;
}
