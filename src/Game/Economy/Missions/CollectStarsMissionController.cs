/*
 * Turns a running star total into mission progress by keeping the last seen total as a baseline.
 * The constructor subscribes to the current island; when a game root exists, each level switcher
 * change drops that subscription and takes a new one with a fresh baseline.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>The rise of the tracked island's stars counts; a fall is remembered, never subtracted. In the game
/// scene the tracked island follows the level flow.</summary>
public sealed class CollectStarsMissionController : DailyMissionController
{
    private readonly GameData _gameData;
    private IslandData? _island;
    private int _stars;
    private Action<int>? _handler;

    public CollectStarsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.CollectStars)
    {
        _gameData = gameData;
        var root = MissionEventSources.GameRoot();
        if (root != null)
            root.GetEvents().LevelSwitcherChanged += OnLevelSwitcherChanged;
        Subscribe(GetCurrentGameIsland());
    }

    public IslandData? TrackedIsland => _island;

    public IslandData GetCurrentGameIsland() => _gameData.GetIslandsData().GetCurrentIsland();

    public void Subscribe(IslandData islandData)
    {
        _island = islandData;
        _stars = _gameData.GetIslandsData().GetStars(islandData);
        _handler = OnStarsChanged;
        islandData.StarsChanged += _handler;
    }

    /// <summary>
    /// Must run before Subscribe takes another island, or the old island would go on reporting into
    /// the same baseline.
    /// </summary>
    public void Unsubscribe()
    {
        if (_island != null && _handler != null)
            _island.StarsChanged -= _handler;
        _island = null;
    }

    public void OnLevelSwitcherChanged()
    {
        Unsubscribe();
        Subscribe(GetCurrentGameIsland());
    }

    public void OnStarsChanged(int currentStars)
    {
        // With a baseline of 10, a total of 13 adds 3; a drop to 11 adds nothing, and 12 after
        // that adds 1.
        if (currentStars > _stars)
            TryAddProgress(currentStars - _stars);
        _stars = currentStars;
    }
}
