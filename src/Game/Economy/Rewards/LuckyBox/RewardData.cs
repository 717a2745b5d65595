namespace Grainfall.Game.Economy.Rewards.LuckyBox;

/// <summary>What a lucky box holds: a ball skin (its id) or an amount of soft currency.</summary>
public sealed record RewardData(RewardType type, int data);
