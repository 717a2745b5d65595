using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Data.Root;

/// <summary>
/// The only way a <see cref="GameData"/> comes into being. Keeps old saves readable: runs the
/// migrations from the stored save version up to <see cref="DataVersion"/>, then three repairs on every
/// start. Version 0 is a save of the older chapter flow.
/// </summary>
public static class GameDataProducer
{
    public const int DataVersion = 3;
    public const string KeyDataVersion = "GameDataVersion";
    public const int SandIslandLastLevelIndex = 34;

    // Overall level ranges of the chapter flow (start inclusive, end exclusive) and their chapters.
    private const int FruitIslandLastLevelIndex = 90;
    private const int JungleIslandLastLevelIndex = 174;
    private static readonly string[] SandChapters = { ChapterId.Common };
    private static readonly string[] FruitChapters = { ChapterId.Fruit, ChapterId.Fruit2, ChapterId.Fruit3 };
    private static readonly string[] JungleChapters = { ChapterId.Jungle, ChapterId.Jungle2 };

    // The one-time conversion of the chapter flow's soft currency and progress.
    private const int SoftCurrencyConversionRate = 25;
    private const int ConvertedSoftCap = 2500;
    private const int LevelsPerConvertedHard = 30;
    private const int ConvertedHardCap = 50;
    private const int ConvertedSoftMinimum = 10;
    private const int ConvertedHardMinimum = 5;
    private const int ChallengeIslandMigrationMinLevel = 33;

    private const int MaxStars = 3;

    public static GameData Produce(IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        // the records' stored defaults, the migration and the repairs are saved once, together
        using var batch = PrefsStore.BeginBatch();
        int version = ReadDataVersion();
        GameData data;
        if (version < DataVersion)
            data = ProduceMigrated(version, debugLevelsDataConfig);
        else
            data = new GameData(false, debugLevelsDataConfig);

        // A fresh player's markers change which configuration every record is built with; markers held
        // before this start were already in force for the build above.
        if (data.GetIslandsData().EvalOverallLevel() == 0 && CohortMarkersUtil.TryStoreMarkers(out int newlyStored) && newlyStored > 0)
            data = new GameData(false, debugLevelsDataConfig);

        MigratePuzzleEventsWelcomeFlag(data);
        FixLackOfIslandStars(data);
        batch.Commit();
        return data;
    }

    /// <summary>The single step from <paramref name="fromVersion"/> to the next version.</summary>
    private static void Migrate(GameData data, int fromVersion)
    {
        switch (fromVersion)
        {
            case 0: MigrateData0(data); break;
            case 1: MigrateData1(data); break;
            case 2: MigrateData2(data); break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fromVersion), fromVersion, "Migrations exist from versions 0, 1 and 2.");
        }
    }

    // Every step and the version stamp are saved once, together: a crash at any point restarts the
    // migration from the stored version with nothing of it applied.
    private static GameData ProduceMigrated(int version, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        var data = new GameData(version == 0, debugLevelsDataConfig);
        int progress = version == 0 ? data.GetChaptersData().GetOverallLevel() : data.GetIslandsData().EvalOverallLevel();
        try
        {
            // a step: a failure puts back the migration alone, the start's other writes go on
            using var batch = PrefsStore.BeginStep();
            if (progress > 0)
            {
                for (int step = version; step < DataVersion; step++)
                    Migrate(data, step);
            }
            PrefsStore.WriteInt(KeyDataVersion, DataVersion);
            batch.Commit();
            return data;
        }
        catch (Exception e)
        {
            // The batch has put every entry back; the records above still hold what the steps wrote.
            Engine.Log.Exception(e, $"Save migration from version {version} failed; keeping the save as it was and trying again at the next start");
            return new GameData(false, debugLevelsDataConfig);
        }
    }

    private static int ReadDataVersion()
    {
        int version = PrefsStore.ReadInt(KeyDataVersion, 0);
        if (version >= 0)
            return version;
        Engine.Log.Warning($"{KeyDataVersion} holds {version}; treating the save as version 0");
        return 0;
    }

    /// <summary>Chapters to islands: levels with their stars, buildings of passed islands, and the currency conversion.</summary>
    private static void MigrateData0(GameData data)
    {
        var chapters = data.GetChaptersData();
        int overallLevel = chapters.GetOverallLevel();
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        var migration = data.MigrationData;

        int softGrant = Math.Min(soft / SoftCurrencyConversionRate, ConvertedSoftCap);
        if (softGrant > 0)
        {
            migration.SetOldSoftCurrencyAmount(soft);
            migration.SetConvertedSoftCurrencyAmount(softGrant);
        }
        int hardGrant = Math.Min(overallLevel / LevelsPerConvertedHard, ConvertedHardCap);
        if (hardGrant > 0)
            migration.SetConvertedHardCurrencyAmount(hardGrant);
        if (hardGrant > 0 || softGrant > 0)
        {
            migration.SetConvertedSoftCurrencyAmount(Math.Max(softGrant, ConvertedSoftMinimum));
            migration.SetConvertedHardCurrencyAmount(Math.Max(hardGrant, ConvertedHardMinimum));
        }
        ResourceManager.Set(ResourceType.Soft, 0);

        MigrateChapterLevels(data, IslandId.Sand, 0, SandIslandLastLevelIndex, SandChapters);
        bool fruit = MigrateChapterLevels(data, IslandId.Fruit, SandIslandLastLevelIndex, FruitIslandLastLevelIndex, FruitChapters);
        bool jungle = MigrateChapterLevels(data, IslandId.Jungle, FruitIslandLastLevelIndex, JungleIslandLastLevelIndex, JungleChapters);

        var islands = data.GetIslandsData();
        var tutorial = data.GetIslandsTutorialData();
        if (overallLevel > JungleIslandLastLevelIndex)
        {
            // Levels past the jungle range count as the sand island's endless levels.
            var sand = islands.FindIsland(IslandId.Sand, false);
            if (sand != null)
            {
                var levels = sand.GetLevelsData();
                levels.SetMaxAchievedLevel(overallLevel + levels.GetMainLevelsAmount() - JungleIslandLastLevelIndex);
            }
            BuildBuildingsForIsland(data, IslandId.Sand, true);
            BuildBuildingsForIsland(data, IslandId.Fruit, true);
            BuildBuildingsForIsland(data, IslandId.Jungle, false);
            islands.SetCurrentIsland(IslandId.Jungle, false);
            tutorial.SetCurrentPart(IslandsTutorialData.IslandTutorialPart.IntroduceOldUser);
        }
        else if (jungle)
        {
            BuildBuildingsForIsland(data, IslandId.Sand, true);
            BuildBuildingsForIsland(data, IslandId.Fruit, false);
            islands.SetCurrentIsland(IslandId.Fruit, false);
            tutorial.SetCurrentPart(IslandsTutorialData.IslandTutorialPart.IntroduceOldUser);
        }
        else if (fruit)
        {
            BuildBuildingsForIsland(data, IslandId.Sand, false);
            islands.SetCurrentIsland(IslandId.Sand, true);
            tutorial.SetCurrentPart(IslandsTutorialData.IslandTutorialPart.IntroduceOldUser);
        }
        else
        {
            islands.SetCurrentIsland(IslandId.Sand, true);
        }
    }

    /// <summary>True when at least one level of the range was carried over to the island.</summary>
    private static bool MigrateChapterLevels(GameData data, int islandId, int islandStartLevelIndex, int islandEndLevelIndex, string[] chapterIds)
    {
        var chapters = data.GetChaptersData();
        var islands = data.GetIslandsData();
        int overallLevel = chapters.GetOverallLevel();
        var island = islands.FindIsland(islandId, false);
        if (overallLevel < islandStartLevelIndex || island == null)
            return false;

        var found = new List<ChapterData>();
        foreach (string id in chapterIds)
        {
            var chapter = chapters.FindChapter(id, false);
            if (chapter != null)
                found.Add(chapter);
        }

        int start = islandStartLevelIndex;
        island.GetLevelsData().SetMaxAchievedLevel(Math.Min(islandEndLevelIndex - start, overallLevel - start));

        int current = 0;
        int currentStart = start;
        int end = Math.Min(islandEndLevelIndex, overallLevel);
        bool migrated = false;
        for (int i = 0; start + i < end; i++)
        {
            int stars = 1;
            if (current < found.Count)
            {
                int k = start + i - currentStart;
                // A chapter without levels is passed over at once.
                while (current < found.Count && k >= found[current].GetLevelsAmount())
                {
                    currentStart += found[current].GetLevelsAmount();
                    current++;
                    k = start + i - currentStart;
                }
                if (current < found.Count && found[current].HasLevelStars(k))
                    stars = ClampStars(found[current], k);
            }
            DataServices.Rules.TrySetStarsForLevel(islands, island, i, stars);
            migrated = true;
        }
        return migrated;
    }

    private static int ClampStars(ChapterData chapter, int level)
    {
        int stars = chapter.GetLevelStars(level);
        if (stars >= 0 && stars <= MaxStars)
            return stars;
        int clamped = Math.Clamp(stars, 0, MaxStars);
        Engine.Log.Warning($"Chapter {chapter.GetId()} level {level} holds {stars} stars; carrying over {clamped}");
        return clamped;
    }

    /// <summary>
    /// Builds an island's buildings for a player who had passed it: through the main building when
    /// forced, else up to it, leaving at least the main building's price in stars.
    /// </summary>
    private static void BuildBuildingsForIsland(GameData data, int islandId, bool forceMainBuildingCreation)
    {
        var island = data.GetIslandsData().FindIsland(islandId, false);
        if (island == null)
            return;
        island.WelcomeDialogueShown();
        int balance = island.GetStars();
        long spent = 0;
        foreach (var building in island.GetBuildings())
        {
            if (forceMainBuildingCreation)
            {
                building.BuildInstant();
                spent += building.price;
                if (building.IsMainBuilding())
                    break;
            }
            else
            {
                if (building.IsMainBuilding())
                    break;
                building.BuildInstant();
                spent += building.price;
            }
        }
        long newBalance = Math.Max(0, balance - spent);
        if (!forceMainBuildingCreation)
            newBalance = Math.Max(newBalance, island.GetMainBuilding().price);
        island.SetStars((int)Math.Min(newBalance, int.MaxValue));
    }

    /// <summary>Old players past the first island's range get the challenge island at their old level.</summary>
    private static void MigrateData1(GameData data)
    {
        int overallLevel = data.GetChaptersData().GetOverallLevel();
        if (overallLevel <= ChallengeIslandMigrationMinLevel)
            return;
        var challenge = data.GetIslandsData().GetChallengeIslandData();
        challenge.SetLevel(overallLevel);
        challenge.SetFakeOverallLevel(overallLevel);
        challenge.SetUnlocked();
    }

    /// <summary>Hands over the ball skins of completed puzzle events.</summary>
    private static void MigrateData2(GameData data)
    {
        var balls = data.GetBallsData();
        foreach (var puzzleEvent in data.GetPuzzleEventsData().GetEvents())
        {
            if (puzzleEvent.GetState() != PuzzleEventState.Type.Completed)
                continue;
            foreach (var reward in puzzleEvent.GetRewards())
            {
                foreach (var item in reward.RewardConfig.Items)
                {
                    if (item.Type != IslandRewardItemType.ConcreteBallSkin)
                        continue;
                    if (item.DataInt < 0 || item.DataInt >= BallsData.TotalBallsAmount)
                    {
                        Engine.Log.Warning($"Puzzle event {puzzleEvent.Id} rewards ball skin {item.DataInt}, which does not exist; skipping it");
                        continue;
                    }
                    if (!balls.FindBall(item.DataInt).IsOwned())
                        balls.SetBallOwned(item.DataInt);
                }
            }
        }
    }

    // Once per installation: a player who had unlocked puzzle events before counts as welcomed.
    private static void MigratePuzzleEventsWelcomeFlag(GameData data)
    {
        var puzzleEvents = data.GetPuzzleEventsData();
        if (puzzleEvents.IsWelcomeShownMigrated())
            return;
        using var batch = PrefsStore.BeginBatch();
        puzzleEvents.SetWelcomeShownMigrated();
        if (PuzzleEventHelper.IsPuzzleEventLogicUnlocked(data))
            puzzleEvents.SetWelcomeShown();
        batch.Commit();
    }

    /// <summary>
    /// An island whose main levels are all done with three stars each, yet whose balance is short of what
    /// its unbuilt buildings cost, gets the missing stars (not under the independent level flow).
    /// </summary>
    private static void FixLackOfIslandStars(GameData data)
    {
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return;
        var islands = data.GetIslandsData();
        foreach (var island in islands.GetIslands())
        {
            if (island.GetState() != IslandState.Progress)
                continue;
            var levels = island.GetLevelsData();
            int mainLevels = levels.GetMainLevelsAmount();
            if (levels.GetMaxAchievedLevel() < mainLevels)
                continue;
            int needed = DataServices.Rules.EvalStarsAmountToCompleteAllBuildingsOnIsland(island);
            if (island.GetStars() >= needed)
                continue;
            bool allPerfect = true;
            for (int i = 0; i < mainLevels && allPerfect; i++)
                allPerfect = levels.GetLevelStars(i) > 2;
            if (allPerfect)
                islands.SetStars(island, needed);
        }
    }
}
