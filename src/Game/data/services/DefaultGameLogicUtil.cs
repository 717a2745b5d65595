/*
 * Works out star, car, level and ball rules from the player records passed in or from the active
 * game data. Methods that need the active data get it through the virtual ResolveActiveGameData,
 * which returns null here, so they give zero, an empty list or no action until a subclass
 * overrides it. The star and level-type methods work on their arguments alone, and the car targets
 * come from GameSettings.Config.
 */
using System.Globalization;
using Grainfall.Game.Data.NewFlow;

namespace Grainfall.Game.Data;

/// <summary>
/// The rules the player data needs from the facade, over the records alone: no scene root is live, so
/// the active data is null and nothing in a scene is touched.
/// </summary>
public class DefaultGameLogicUtil : IGameLogicUtil
{
    public static readonly DefaultGameLogicUtil Instance = new();

    /// <summary>
    /// Returned as is, without the CarProgressPointsRatio that scales the configured targets.
    /// </summary>
    private const int FirstCarUnlockTarget = 50;

    public virtual GameData? ResolveActiveGameData() => null;

    public virtual IslandsData? ResolveActiveIslandsData() => ResolveActiveGameData()?.GetIslandsData();

    public virtual void TrySetStarsForLevel(IslandsData islandsData, IslandData islandData, int level, int stars)
    {
        var levels = islandData.GetLevelsData();
        if (level >= levels.GetMainLevelsAmount())
            return;
        // Stays 0 for a level with no record, so a first result is stored even when it is 0 stars.
        int stored = 0;
        if (levels.HasLevelStars(level))
        {
            stored = levels.GetLevelStars(level);
            if (stored >= stars)
                return;
        }
        // The level's best and the island's balance land together, so a crash cannot eat the gain.
        using var batch = PrefsStore.BeginBatch();
        levels.SetLevelStars(level, stars);
        // Only the gain is added: improving from 1 star to 3 adds 2, so replays never pay twice.
        islandsData.ChangeStars(islandData, stars - stored);
        batch.Commit();
    }

    public virtual int EvalStarsAmountToCompleteAllBuildingsOnIsland(IslandData islandData)
    {
        if (islandData.GetState() == IslandState.Completed)
            return 0;
        int sum = 0;
        foreach (var building in islandData.GetBuildings())
        {
            // Only buildings still Absent count; any other state adds nothing to the sum.
            if (building.GetState() == IslandBuildingState.Absent)
                sum += building.price;
        }
        return sum;
    }

    public virtual int EvalStarsAmountToReachMaxCap()
    {
        var islands = ResolveActiveIslandsData();
        if (islands == null)
            return 0;
        int needed = 0;
        foreach (var island in islands.GetIslands())
            needed += EvalStarsAmountToCompleteAllBuildingsOnIsland(island);
        // Stars already held for the independent flow are subtracted, and a surplus gives 0: 30
        // needed with 40 held is 0, not -10.
        return Math.Max(0, needed - islands.EvalStarsForIndependentFlow());
    }

    // The car settings count in tens of points.
    public virtual int EvalCarUnlockProgressTarget(int id)
    {
        if (id <= 0)
            return FirstCarUnlockTarget;
        var targets = SplitInts(GameSettings.Config.carUnlockProgression);
        if (targets.Count == 0)
        {
            Engine.Log.Error("carUnlockProgression holds no number; give comma-separated unlock targets");
            return FirstCarUnlockTarget;
        }
        // Id 1 reads the first entry, and ids past the end repeat the last: with "10,20", id 5
        // gives index 1, so 20 times the ratio.
        int index = Math.Min(id - 1, targets.Count - 1);
        return targets[index] * CarData.CarProgressPointsRatio;
    }

    /// <summary>
    /// Both arguments are ignored here, so every car and level shares one target.
    /// </summary>
    public virtual int EvalCarLevelProgressTarget(int id, int level) =>
        GameSettings.Config.carUpgradeBase * CarData.CarProgressPointsRatio;

    public virtual LevelType ResolveLevelType(IslandLevelsData levelsData, int levelIndex)
    {
        var main = levelsData.GetMainLevelsData().Levels;
        // An index outside the main levels counts as Common instead of throwing.
        if (levelIndex < 0 || levelIndex >= main.Count)
            return LevelType.Common;
        return main[levelIndex].Type;
    }

    public virtual IReadOnlyList<BallData> EvalAvailableForBuyBalls()
    {
        var data = ResolveActiveGameData();
        var result = new List<BallData>();
        if (data == null)
            return result;
        foreach (var ball in data.GetBallsData().GetBalls())
        {
            if (!ball.IsOwned() && ball.GetUnlockType() == UnlockType.GEMS)
                result.Add(ball);
        }
        return result;
    }

    public virtual void SelectBallEffect(BallEffectData effectData)
    {
        var data = ResolveActiveGameData();
        data?.GetBallEffectsData().SetSelectedEffect(effectData);
    }

    // Entries that are not integers are skipped, with one line naming them.
    private static List<int> SplitInts(string? text)
    {
        var numbers = new List<int>();
        if (string.IsNullOrEmpty(text))
            return numbers;
        foreach (var part in text.Split(','))
        {
            // The style admits a sign but no spaces, hence the Trim. A skipped entry moves later
            // ones forward: "10,x,30" yields 10 and 30, so car 2 gets 30.
            if (int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                numbers.Add(n);
            else
                Engine.Log.Warning($"carUnlockProgression: '{part}' is not an integer; skipping it");
        }
        return numbers;
    }
}
