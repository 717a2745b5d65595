namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The coin rewards of an island's infinite levels, filled per island by
/// <see cref="LevelsDataUtil.ResolveInfiniteLevelsRewards"/>. Partial: the reward rule that reads these
/// numbers lives with the island's level progress.
/// </summary>
public partial class InfiniteLevelsRewardData
{
    public int CoinsOnLevel50;
    public int CoinsOnLevel300;
    public float CoinsMultiplier;
}
