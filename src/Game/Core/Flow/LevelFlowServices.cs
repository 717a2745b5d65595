using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;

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

    /// <summary>Default: the event's built-in or remote level table and its own stored entries
    /// ("ContentEventX" + id + "Level" and "Items"); every level asks for the built-in 3 items.</summary>
    public static IContentEventLevels ContentEventLevels => RuntimeSlot<IContentEventLevels>.GetOrCreate(static () => new StoredContentEventLevels());

    /// <summary>Default: the event's level table and its stored entry "PuzzleEvent" + id + "Level".</summary>
    public static IPuzzleEventLevels PuzzleEventLevels => RuntimeSlot<IPuzzleEventLevels>.GetOrCreate(static () => new StoredPuzzleEventLevels());

    private sealed class StoredContentEventLevels : IContentEventLevels
    {
        private const int BuiltInItemsTarget = 3;

        private readonly Dictionary<int, LevelsData> _levels = new();

        public LevelsData GetLevelsData(ContentEventData eventData)
        {
            if (!_levels.TryGetValue(eventData.Id, out var levels))
            {
                levels = LevelsDataUtil.ResolveContentEventLevelsData(eventData.Id);
                _levels[eventData.Id] = levels;
            }
            return levels;
        }

        public int GetLevelsAmount(ContentEventData eventData) => GetLevelsData(eventData).Levels.Count;

        public int GetLevelProgress(ContentEventData eventData) => GameLogicServices.ContentEventProgress.GetLevelProgress(eventData);

        public void SetLevelProgress(ContentEventData eventData, int levelProgress)
        {
            int count = GetLevelsAmount(eventData);
            if (levelProgress < 0 || levelProgress > count)
            {
                DDebug.LogError("Trying to set invalid level progress value: " + levelProgress.ToString(CultureInfo.InvariantCulture));
                levelProgress = levelProgress < 0 ? 0 : count;
            }
            PrefsStore.WriteInt(Key(eventData, "Level"), levelProgress);
        }

        public int GetTargetItemsOnLevel(ContentEventData eventData, int level) => BuiltInItemsTarget;

        public void ChangeCollectedItems(ContentEventData eventData, int amount)
        {
            string key = Key(eventData, "Items");
            long items = (long)Math.Max(0, PrefsStore.ReadInt(key, 0)) + amount;
            if (items < 0)
            {
                DDebug.LogError($"Content event {eventData.Id} cannot take {amount} items away from {items - amount}; its items stay as they are");
                return;
            }
            PrefsStore.WriteInt(key, (int)Math.Min(items, int.MaxValue));
        }

        private static string Key(ContentEventData eventData, string suffix) =>
            ContentEventData.KeyPrefix + eventData.Id.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private sealed class StoredPuzzleEventLevels : IPuzzleEventLevels
    {
        private const string KeyLevelProgress = "Level";

        private readonly Dictionary<int, string[]> _levels = new();

        public string[] GetLevels(PuzzleEventData eventData)
        {
            if (!_levels.TryGetValue(eventData.Id, out var levels))
            {
                levels = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(eventData.Id).levels;
                _levels[eventData.Id] = levels;
            }
            return levels;
        }

        public int GetLevelProgress(PuzzleEventData eventData) => Math.Max(0, PrefsStore.ReadInt(Key(eventData), 0));

        public void IncrementLevelProgress(PuzzleEventData eventData)
        {
            int progress = GetLevelProgress(eventData);
            if (progress < int.MaxValue)
                PrefsStore.WriteInt(Key(eventData), progress + 1);
        }

        private static string Key(PuzzleEventData eventData) =>
            PuzzleEventData.KeyPrefixBase + eventData.Id.ToString(CultureInfo.InvariantCulture) + KeyLevelProgress;
    }
}
