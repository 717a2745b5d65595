using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Common;

// The truck cars: the points a level earns, the unlock and upgrade targets, the car stand's stats and
// the car titles. The car settings count in tens of points (CarData.CarProgressPointsRatio).
public static partial class GameLogicUtil
{
    private const int FirstCarUnlockTarget = 50;
    private const int ShownCarLevelOffset = 2;

    /// <summary>The upgrade target, the same for every car and level. A remote base of 0 or less would level a car
    /// up on every level: it is logged and the built-in base is used.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The rules seam asks per car and level, so a table by either can come without changing its callers")]
    public static int EvalCarLevelProgressTarget(int id, int level) =>
        PositiveSetting(GameSettings.Config.carUpgradeBase, BuiltInSettings.carUpgradeBase, "carUpgradeBase") * CarData.CarProgressPointsRatio;

    /// <summary>50 for car 0; car n takes entry n - 1 of carUnlockProgression, cars past the list its last entry.</summary>
    public static int EvalCarUnlockProgressTarget(int id)
    {
        if (id <= 0)
            return FirstCarUnlockTarget;
        var targets = SplitIntString(GameSettings.Config.carUnlockProgression, ',');
        if (targets.Length == 0)
        {
            DDebug.LogError("carUnlockProgression holds no number; give comma-separated unlock targets");
            return FirstCarUnlockTarget;
        }
        int target = targets[Math.Min(id - 1, targets.Length - 1)];
        if (target <= 0)
        {
            // a target of 0 would unlock the car at once; keep the progression the game ships with
            DDebug.LogError($"carUnlockProgression gives car {id} the target {target}; it must be above 0, using the built-in one");
            var builtIn = SplitIntString(BuiltInSettings.carUnlockProgression, ',');
            target = builtIn[Math.Min(id - 1, builtIn.Length - 1)];
        }
        return target * CarData.CarProgressPointsRatio;
    }

    /// <summary>
    /// Car points for a completed level: 8 for 2 stars, 10 for 3, 6 otherwise; 10 whatever the stars while
    /// the locked target car's id is at most forceNotStarDependentCarProgress.
    /// </summary>
    public static int EvalCarPointsForLevelCompletion(int stars)
    {
        int forcedUpTo = GameSettings.Config.forceNotStarDependentCarProgress;
        if (forcedUpTo > 0)
        {
            var target = ResolveActiveGameData()?.GetCarsData().GetNextTargetCar();
            if (target != null && target.GetState() == CarDataState.LOCKED && target.Id <= forcedUpTo)
                return 10;
        }
        return stars switch
        {
            2 => 8,
            3 => 10,
            _ => 6,
        };
    }

    /// <summary>Whether this level's points unlock or upgrade the game scene's next target car.</summary>
    public static bool WillCarBeUnlockedOrUpgraded(int stars)
    {
        var car = GameSceneData?.GetCarsData().GetNextTargetCar();
        if (car == null)
            return false;
        long points = EvalCarPointsForLevelCompletion(stars);
        return car.GetState() switch
        {
            CarDataState.NOT_RECEIVED or CarDataState.PLAYABLE => points + car.GetLevelProgress() >= car.GetLevelProgressTarget(),
            CarDataState.LOCKED => points + car.GetUnlockProgress() >= car.GetUnlockProgressTarget(),
            _ => false,
        };
    }

    /// <summary>The car stand's stats: the level shown from 2 up, the gems rate as a whole percentage (halves to even).</summary>
    public static void RefreshCarStats(ILocalizedText carLevelText, ITextView gemsPercentsText, int level, float gemsIncreaseRate)
    {
        ArgumentNullException.ThrowIfNull(carLevelText);
        ArgumentNullException.ThrowIfNull(gemsPercentsText);
        string shownLevel = ((long)level + ShownCarLevelOffset).ToString(Invariant);
        if (TranslationsEnabled())
        {
            carLevelText.SetKey("car_stats_label_level_x");
            carLevelText.SetVal1(shownLevel);
        }
        else
        {
            carLevelText.SetText("Level " + shownLevel);
        }
        carLevelText.RefreshView();
        int percents = (int)MathF.Round(gemsIncreaseRate * 100f, MidpointRounding.ToEven);
        gemsPercentsText.SetText("+ " + percents.ToString(Invariant) + "%");
    }

    /// <summary>The localisation key of the car's title; an id without one is logged and takes the first key.</summary>
    public static string GetCarTitleKey(int carId)
    {
        var titles = (GameSettings.Config.carTitles ?? "").Split(',');
        if (carId >= 0 && carId < titles.Length)
            return titles[carId];
        DDebug.LogError(string.Format(Invariant, "Invalid car titles config.  No title for id {0}", carId));
        return titles[0];
    }

    /// <summary>The star display's animation controller: on the child "Stars" of the finish car's first child.</summary>
    public static T? FindStarsAnimatorInFinishCar<T>(SceneObject finishCar) where T : class
    {
        ArgumentNullException.ThrowIfNull(finishCar);
        var body = finishCar.Transform.ChildCount > 0 ? finishCar.Transform.GetChild(0).SceneObject : null;
        var stars = body?.Find("Stars");
        if (stars == null)
        {
            DDebug.LogWarning($"'{finishCar.Path}' has no \"Stars\" under its first child; the truck shows no stars");
            return null;
        }
        return stars.GetComponent<T>();
    }
}
