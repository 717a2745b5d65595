using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Core;

/// <summary>
/// The facts of the level being played in the game scene. Never stored: it lives as long as the scene.
/// The game scene manager refills most of it at every level start and completes it when the level is
/// recorded; a fact a level start does not touch keeps the value of the previous level of the scene.
/// </summary>
public class SessionData : ILevelSession
{
    public IslandData? Island;

    /// <summary>The flow's current level number, from 0.</summary>
    public int Level;

    /// <summary>The number the player sees.</summary>
    public int VisualLevel;

    /// <summary>Completed levels of every island plus the challenge island, at the level's start.</summary>
    public int OverallLevel;

    public bool IsBonusLevel;
    public bool KeyProducedOnLevel;

    /// <summary>Set when a puzzle piece is placed in a level; never reset.</summary>
    public bool PuzzlePieceProducedOnLevel;

    /// <summary>The bonus level's soft-currency reward; 0 for other levels.</summary>
    public int LevelGemsReward;

    public int BallsCollected;
    public int PrevStarsForLevel;
    public int StarsForLevel;

    // Filled by the new-car step of the level-end screens.
    public CarData? TargetCar;
    public bool ShowNewCarAnimation;
    public bool CarUnlocking;
    public int CarLevel;
    public float CarPrevLevelProgress;
    public float CarLevelProgress;
    public float NextCarGemsIncreaseRate;

    public bool LevelRestarted;
    public bool LevelRestartedFromWinScreen;

    public bool IsContentEventLevel;

    /// <summary>The event of the last content-event level; kept while ordinary levels follow.</summary>
    public ContentEventData? ContentEventData;

    public int ContentItemsTarget;

    private int _contentItemsCollected;

    /// <summary>Raised with the new count each time an item is picked up in the level.</summary>
    public event Action<int>? ContentItemsCollectedAmountChanged;

    public int GetContentItemsCollected() => _contentItemsCollected;

    /// <summary>Back to 0 without telling the listeners (a new level starts).</summary>
    public void ResetContentItemsCollected() => _contentItemsCollected = 0;

    public void IncrementContentItemsCollected()
    {
        _contentItemsCollected++;
        ContentItemsCollectedAmountChanged?.Invoke(_contentItemsCollected);
    }

    bool ILevelSession.IsContentEventLevel => IsContentEventLevel;

    // The record keeps the last event across ordinary levels; the rules must not see it there.
    ContentEventData? ILevelSession.ContentEventData => IsContentEventLevel ? ContentEventData : null;

    int ILevelSession.OverallLevel => OverallLevel;
}
