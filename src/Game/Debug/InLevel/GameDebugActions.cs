using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Debug.InLevel;

/// <summary>
/// The game-scene debug steps that both the run-time panel and the fixed-button panel offer: effect, car,
/// colour scheme and level stepping, the soft-currency grant and the ball multiplier. Each acts on the
/// live game scene and does nothing, with a warning, outside it.
/// </summary>
public static class GameDebugActions
{
    public const int MaxBallsToMultiply = 150;
    public const int CopiesPerBall = 10;
    public const string TooManyBalls = "Sorry, too much balls";

    /// <summary>The scheme index a panel starts from: the level's scheme number among the current island's schemes.</summary>
    public static int StartColorScheme()
    {
        var schemes = (GameManager.Instance?._colorSchemeManager as ColorSchemeManager)?.SchemesForChapters?.GetValueForCurrentIsland();
        if (schemes == null || schemes.Length == 0)
            return 0;
        int every = Math.Max(1, GameSettings.Config.colorSchemeChangeEvery);
        return LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber() / every % schemes.Length;
    }

    /// <summary>Applies scheme <paramref name="scheme"/> of every island's schemes; the wrapped index is written back.</summary>
    public static void ApplyColorScheme(ref int scheme)
    {
        if (GameManager.Instance?._colorSchemeManager is not ColorSchemeManager schemes)
        {
            DDebug.LogWarning("debug: no colour-scheme manager in this scene; the background stays");
            return;
        }
        schemes.ChangeColorSchemeDebug(ref scheme);
    }

    /// <summary>
    /// Steps the selected ball effect by <paramref name="offset"/>: forward wraps to the first effect, back
    /// from the first selects none, and back from none the last. Effects not owned are taken too.
    /// </summary>
    public static void SwitchEffect(int offset)
    {
        var effects = GameLogicUtil.ResolveActiveGameData()?.GetBallEffectsData();
        if (effects == null)
        {
            DDebug.LogWarning("debug: no player data to switch the ball effect in");
            return;
        }
        int count = effects.GetEffects().Count;
        int target;
        if (effects.GetSelectedEffect() is { } selected)
        {
            target = selected.id + offset;
            if (target >= 0 && count > 0)
                target %= count;
        }
        else
        {
            target = offset > 0 ? 0 : count - 1;
        }
        GameLogicUtil.SelectBallEffect(target == -1 ? null : effects.FindEffect(target), true);
    }

    /// <summary>Steps the car the levels use by <paramref name="offset"/> places in the cars list, wrapping at
    /// both ends, for this scene only, and restarts the level with its truck.</summary>
    public static void ChangeCarId(int offset)
    {
        var manager = GameManager.Instance;
        var cars = manager?.GetData()?.GetCarsData();
        if (manager == null || cars == null || cars.GetCars().Count == 0)
        {
            DDebug.LogWarning("debug: no cars to step through in this scene");
            return;
        }
        var list = cars.GetCars();
        int selected = cars.GetSelectedCarId();
        int index = list.FindIndex(car => car.Id == selected);
        int next = (index + offset) % list.Count;
        while (next < 0)
            next += list.Count;
        cars.SetForcedSelectedCarId(list[next].Id);
        manager.LoadCurrentLevel(false);
    }

    /// <summary>One level back (a bonus level is stored as done first) and the level restarts.</summary>
    public static void PrevLevel() => StepLevel(-1);

    /// <summary>One level on, or past a bonus level without stepping, and the level restarts.</summary>
    public static void NextLevel() => StepLevel(1);

    public static void AddSoftCurrency(int amount) => GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(amount, null);

    /// <summary>
    /// Ten copies of every small and medium ball in play, in place, with their state; none at all, with a
    /// warning, when more than <see cref="MaxBallsToMultiply"/> balls qualify.
    /// </summary>
    public static void BallsX10()
    {
        var scene = GameManager.Instance?.SceneObject.Scene;
        if (scene == null)
        {
            DDebug.LogWarning("debug: no game scene to multiply balls in");
            return;
        }
        var all = new List<Ball>();
        scene.FindComponents(all);
        var eligible = all.Where(b => b.currentState != Ball.BallState.Inactive
            && (b.type == Ball.BallType.Small || b.type == Ball.BallType.Medium)).ToList();
        if (eligible.Count > MaxBallsToMultiply)
        {
            DDebug.LogWarning(TooManyBalls);
            return;
        }
        foreach (var ball in eligible)
        {
            var place = ball.Transform.Position;
            for (int i = 0; i < CopiesPerBall; i++)
            {
                var copy = SceneObject.Instantiate(ball.SceneObject, ball.Transform.Parent);
                copy.Transform.Position = place;
            }
        }
    }

    /// <summary>A typed whole number; anything else is logged and refused.</summary>
    public static bool TryReadNumber(string? text, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return true;
        DDebug.LogError($"debug: \"{text}\" is not a whole number from {int.MinValue} to {int.MaxValue}; nothing changed");
        return false;
    }

    private static void StepLevel(int step)
    {
        var manager = GameManager.Instance;
        if (manager == null || !manager.PlaysLevels)
        {
            DDebug.LogWarning("debug: no level is played in this scene to step from");
            return;
        }
        bool bonus = manager.SessionData.IsBonusLevel;
        if (bonus)
            GameLogicUtil.StoreBonusLevelCompleted(manager.GetIslandsData()?.EvalOverallLevel() ?? 0);
        if (!bonus || step < 0)
        {
            try
            {
                LevelSwitchManager.CurrentLevelSwitcher.OffsetLevelForDebug(step);
            }
            catch (NotImplementedException e)
            {
                // the challenge and puzzle-event flows only go forward
                DDebug.LogError("debug: " + e.Message + " The level is not restarted");
                return;
            }
        }
        manager.LoadCurrentLevel(false);
    }
}
