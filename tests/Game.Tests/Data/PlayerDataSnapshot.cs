/*
 * Turns the state of a GameData into lines of text, so that two builds can be compared with one
 * string comparison. Of walks through currencies, switches, islands, cars, balls, effects, puzzle,
 * chapters, skills and tutorials in a fixed order, using getters and writing nothing itself. Field
 * order and formatting are part of the result, so both sides have to come from the same version of
 * this method.
 */
using System.Text;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Tests.Data;

/// <summary>The player-visible state of a <see cref="GameData"/> as text, to compare two builds.</summary>
internal static class PlayerDataSnapshot
{
    public static string Of(GameData data)
    {
        var s = new StringBuilder();
        s.AppendLine($"soft={data.GetSoftCurrencyCount()} hard={data.GetHardCurrency()} keys={data.GetKeysAmount()} lucky={data.GetLuckyRewardsOpened()}");
        s.AppendLine($"switches={data.SoundOn()},{data.VibrationOn()},{data.NotificationsOn()},{data.ShakeOn()} rated={data.GetHasRated()} noAds={data.IsNoAdsPurchased()}");
        var islands = data.GetIslandsData();
        s.AppendLine($"current={islands.GetCurrentIsland().Id} overall={islands.EvalOverallLevel()} challenge={islands.GetChallengeIslandData().IsUnlocked()}/{islands.GetChallengeIslandData().GetLevel()}");
        foreach (var island in islands.GetIslands())
        {
            var levels = island.GetLevelsData();
            // Each building follows as state number, an L if locked, and its progress: state 0,
            // locked, at a quarter reads "0L:0.25". Progress is rounded to three decimals, which
            // keeps tiny float differences out of the comparison.
            s.Append($"island{island.Id} {island.GetState()} stars={island.GetStars()} max={levels.GetMaxAchievedLevel()} done={levels.IsMainLevelsCompleted()} buildings=");
            foreach (var b in island.GetBuildings())
                s.Append($"{(int)b.GetState()}{(b.IsLocked() ? "L" : "")}:{b.GetBuildLastProgressValue():0.###} ");
            s.Append("levelStars=");
            // Samples the stars of level indexes 0 to 4, written as digits without separators; the
            // highest level and the completed flag above stand for the rest.
            for (int i = 0; i < 5; i++)
                s.Append(levels.GetLevelStars(i));
            s.AppendLine();
        }
        var cars = data.GetCarsData();
        // Per car the text holds id, state number, level, level progress and unlock progress, in
        // the order the cars are listed.
        s.Append($"car={cars.GetSelectedCarId()} target={cars.GetNextTargetCar().Id} ");
        foreach (var car in cars.GetCars())
            s.Append($"{car.Id}:{(int)car.GetState()}/{car.GetLevel()}/{car.GetLevelProgress()}/{car.GetUnlockProgress()} ");
        s.AppendLine();
        var balls = data.GetBallsData();
        // Ownership is one digit per ball in list order, so "101" means the first and third are
        // owned. A reordered list therefore shows up as a difference too.
        s.Append($"ball={balls.GetSelectedBall().id} owned=");
        foreach (var ball in balls.GetBalls())
            s.Append(ball.IsOwned() ? '1' : '0');
        var effects = data.GetBallEffectsData();
        // An effect may be unselected, in which case the id prints as nothing; a selected ball is
        // expected to exist.
        s.AppendLine($" effect={effects.GetSelectedEffect()?.id} effectsOwned={string.Join("", effects.GetEffects().Select(e => e.IsOwned() ? '1' : '0'))}");
        var puzzle = data.GetPuzzleModeData();
        s.Append($"hints={puzzle.HintsCount} extra={puzzle.ExtraPuzzlePieces} ");
        foreach (var country in puzzle.GetAllCountries())
            s.Append($"{country.CountryId}:{country.IsOpened()}/{country.UnlockedPuzzlePieces}/{country.LevelProgress} ");
        s.AppendLine();
        var chapters = data.GetChaptersData();
        // Chapters print as id, level and completion, after the overall level that the chapter
        // data keeps apart from the islands' own.
        s.AppendLine($"chapters overall={chapters.GetOverallLevel()} current={chapters.GetCurrentChapter().GetId()} " +
            string.Join(" ", chapters.GetChapters().Select(c => $"{c.GetId()}:{c.GetLevel()}/{c.IsCompleted()}")));
        var skills = data.GetSkillsData();
        s.AppendLine($"skills metal={skills.GetSkillsCount("metal")} ghost={skills.GetSkillsCount("ghost")} tutor={skills.IsTemporarySkillTutorCompleted("metal")}");
        // Includes the amounts recorded by the currency migration, so two builds that end with
        // equal balances but converted them differently still compare as unequal.
        s.AppendLine($"tutorials island={data.GetIslandsTutorialData().GetCurrentPart()} intro={data.GetTutorialData().GetCurrentPart()} " +
            $"migrated={data.MigrationData.GetOldSoftCurrencyAmount()}/{data.MigrationData.GetConvertedSoftCurrencyAmount()}/{data.MigrationData.GetConvertedHardCurrencyAmount()}");
        return s.ToString();
    }
}
