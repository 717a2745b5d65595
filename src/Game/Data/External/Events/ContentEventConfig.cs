namespace Grainfall.Game.Data.External.Events;

/// <summary>One content event's definition: texts, art folder, energy numbers, running time and reward tiers.</summary>
public class ContentEventConfig
{
    public int Id;
    public string TeaserTitleKey = "";
    public string TeaserDescriptionLockedKey = "";
    public string TeaserDescriptionKey = "";
    public string TitleKey = "";
    public string DescriptionKey = "";
    public int[] ItemsTarget = { 3 };
    public int InitialEnergy = 15;
    public double EnergyPointRefillDurationMin = 5.0;
    public int EnergyCap = 15;
    public int DurationDays = 2;
    public ContentEventRewardConfig[] Rewards = Array.Empty<ContentEventRewardConfig>();
    public string ResourcesFolder = "";
}
