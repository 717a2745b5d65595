using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// Where the level flows reach the subsystems that own what they read: the truck, the puzzle scene's
/// hints and the live events' level progress. Each is a service of the current runtime that its owner
/// (or a test) installs in its <see cref="RuntimeSlot{T}"/>; without one the default named below answers.
/// </summary>
public static class LevelFlowServices
{
    /// <summary>Default: no truck, so no ball was delivered.</summary>
    public static IFinishBucket FinishBucket => RuntimeSlot<IFinishBucket>.Get() ?? NoFinishBucket.Instance;

    /// <summary>Default: no hints used.</summary>
    public static IPuzzleHintsUsage PuzzleHints => RuntimeSlot<IPuzzleHintsUsage>.Get() ?? NoPuzzleHints.Instance;

    // The two stored defaults keep the parsed tables of their runtime, so they fill the slot on first use.

    /// <summary>Default: the event's own record (its level table, stored level progress, items and item targets).</summary>
    public static IContentEventLevels ContentEventLevels => RuntimeSlot<IContentEventLevels>.Get() ?? StoredContentEventLevels.Instance;

    /// <summary>Default: the event's level table and its stored entry "PuzzleEvent" + id + "Level".</summary>
    public static IPuzzleEventLevels PuzzleEventLevels => RuntimeSlot<IPuzzleEventLevels>.GetOrCreate(static () => new StoredPuzzleEventLevels());

    private sealed class StoredContentEventLevels : IContentEventLevels
    {
        public static readonly StoredContentEventLevels Instance = new();

        public LevelsData GetLevelsData(ContentEventData eventData) => eventData.GetLevelsData();

        public int GetLevelsAmount(ContentEventData eventData) => eventData.GetLevelsAmount();

        public int GetLevelProgress(ContentEventData eventData) => eventData.GetLevelProgress();

        public void SetLevelProgress(ContentEventData eventData, int levelProgress) => eventData.SetLevelProgress(levelProgress);

        public int GetTargetItemsOnLevel(ContentEventData eventData, int level) => eventData.GetTargetItemsOnLevel(level);

        public void ChangeCollectedItems(ContentEventData eventData, int amount) => eventData.ChangeCollectedItems(amount);
    }

    private sealed class StoredPuzzleEventLevels : IPuzzleEventLevels
    {
        public string[] GetLevels(PuzzleEventData eventData) => eventData.GetLevels();

        public int GetLevelProgress(PuzzleEventData eventData) => Math.Max(0, eventData.GetLevelProgress());

        public void IncrementLevelProgress(PuzzleEventData eventData)
        {
            if (eventData.GetLevelProgress() < int.MaxValue)
                eventData.IncrementLevelProgress();
        }
    }
}
