namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>What a chest holds, shown once its lid is open.</summary>
public interface RewardViewController
{
    void OnOpenAnimCompleted();
}
