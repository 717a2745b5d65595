using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions;

/// <summary>A mission to hand out: its kind and its target.</summary>
public sealed record MissionInitData(DailyMissionType Type, int TotalProgress);
