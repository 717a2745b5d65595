namespace Grainfall.Game.Islands.Tutorials;

/// <summary>The island's daily-missions panel as its tutorial drives it; the island has none until the
/// daily missions are built, and the tutorial then leaves the scene to the queue.</summary>
public interface IDailyMissionsPanel
{
    void Show();

    /// <summary>Hides the close button and highlights the rows to play or to claim.</summary>
    void SetTutorialMode(bool highlightPlayButton, bool highlightClaimButton);
}
