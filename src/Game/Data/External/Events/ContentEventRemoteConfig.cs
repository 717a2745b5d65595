namespace Grainfall.Game.Data.External.Events;

/// <summary>The remote overrides of one content event; -1 (or no tier list) means the field is not given.</summary>
public class ContentEventRemoteConfig
{
    public int Id = -1;
    public int InitialEnergy = -1;
    public double EnergyPointRefillDurationMin = -1.0;
    public int EnergyCap = -1;
    public ContentEventRewardConfig[]? Rewards;
}
