namespace Grainfall.Game.Data.Islands.Config;

/// <summary>One building's definition; its id is part of the building's store keys.</summary>
public class IslandBuildingConfig
{
    public int Id;
    public string NameKey = null!;

    /// <summary>Stars taken when the build starts.</summary>
    public int Price;

    /// <summary>Rewarded adverts that complete a build; each adds 1 / AdsToSkip of progress.</summary>
    public float AdsToSkip;

    /// <summary>Seconds.</summary>
    public int BuildTime;

    /// <summary>Hard currency that finishes a build at progress 0; falls in proportion to the progress.</summary>
    public int FullPriceToSkip;

    /// <summary>Owning it unlocks the next island.</summary>
    public bool IsMainBuilding;

    public IslandRewardConfig Reward = null!;
}
