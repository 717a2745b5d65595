using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Update;

/// <summary>
/// Advances the building timers of every island on wall-clock time, in whatever scene is open: each
/// pass adds the whole seconds since a building's last save to its stored progress and finishes it at 1.
/// Its routine runs on the host it was made with, so it ends with that scene object.
/// </summary>
public class IslandDataUpdater : IDataUpdater
{
    /// <summary>Pause after each written building, so the store is saved at most about seven times a second.</summary>
    public const float WriteDelay = 0.15f;

    private readonly IslandsData _data;
    private readonly float _writeDelay;
    private readonly Wait _writeDelayInstruction;
    private readonly List<IslandBuildingData> _buildingsInProgress = new();
    private readonly List<IslandBuildingData> _pendingRemoval = new();

    public IslandDataUpdater(IslandsData data, Behaviour updateRoot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(updateRoot);
        _data = data;
        _writeDelay = WriteDelay;
        _writeDelayInstruction = Wait.Seconds(_writeDelay);
        foreach (var island in _data.GetIslands())
        {
            island.BuildingStateChanged += OnBuildingStateChanged;
            foreach (var building in island.GetBuildings())
            {
                if (building.GetState() == IslandBuildingState.Building)
                    _buildingsInProgress.Add(building);
            }
        }
        updateRoot.StartRoutine(UpdateData());
    }

    /// <summary>The buildings being advanced, in the order they were added.</summary>
    public IReadOnlyList<IslandBuildingData> BuildingsInProgress => _buildingsInProgress;

    /// <summary>A build tap puts the building into the list; every other state is left alone.</summary>
    public void OnBuildingStateChanged(IslandBuildingData buildingData)
    {
        if (buildingData.GetState() == IslandBuildingState.Building)
            _buildingsInProgress.Add(buildingData);
    }

    /// <summary>One pass after another for as long as the host lives; buildings added during a pass are
    /// reached in that pass, finished ones leave the list at its end.</summary>
    public IEnumerator UpdateData()
    {
        while (true)
        {
            for (int i = 0; i < _buildingsInProgress.Count; i++)
            {
                var building = _buildingsInProgress[i];
                int seconds = DataServices.Rules.GetSecondsElapsedSinceLastBuildingRefresh(building);
                if (seconds < 1)
                    continue;
                // only whole seconds are carried over: the rest of a second is dropped at each write
                float progress = building.GetBuildLastProgressValue() + seconds / building.GetBuildTimeSeconds();
                if (progress >= 1f)
                {
                    _pendingRemoval.Add(building);
                    building.BuildingProcessFinished();
                }
                else
                {
                    building.RefreshBuildProgress(progress);
                }
                yield return _writeDelayInstruction;
            }
            foreach (var finished in _pendingRemoval)
                _buildingsInProgress.Remove(finished);
            _pendingRemoval.Clear();
            yield return null;
        }
    }
}
