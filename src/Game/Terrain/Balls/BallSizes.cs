using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The ball sizes of the remote settings, checked: a size that is not a positive number, or a range whose
/// minimum lies above its maximum, is replaced by the built-in value (logged once per settings object),
/// so a bad remote value can neither throw nor make balls without a collider.
/// </summary>
internal readonly record struct BallSizes(
    float BallSizeMin,
    float BallSizeMax,
    float MediumBallSize,
    bool MediumBallsEverywhere,
    float FruitBallMinSize,
    float FruitBallMaxSize)
{
    private static readonly OrvkitGameConfig BuiltIn = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<OrvkitGameConfig, object> Reported = new();

    public static BallSizes Current => From(GameSettings.Config);

    public static BallSizes From(OrvkitGameConfig config)
    {
        bool bad = false;
        var (min, max) = Range(config.ballSizeMin, config.ballSizeMax, BuiltIn.ballSizeMin, BuiltIn.ballSizeMax, ref bad);
        float medium = Size(config.mediumBallSize, BuiltIn.mediumBallSize, ref bad);
        var (fruitMin, fruitMax) = Range(config.fruitBallMinSize, config.fruitBallMaxSize, BuiltIn.fruitBallMinSize, BuiltIn.fruitBallMaxSize, ref bad);
        if (bad && !Reported.TryGetValue(config, out _))
        {
            Reported.AddOrUpdate(config, config);
            DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Ball sizes in the settings are not usable (ballSize {0}..{1}, mediumBallSize {2}, fruitBall {3}..{4}); the built-in sizes stand in for the bad ones. Give positive sizes with min <= max",
                config.ballSizeMin, config.ballSizeMax, config.mediumBallSize, config.fruitBallMinSize, config.fruitBallMaxSize));
        }
        return new BallSizes(min, max, medium, config.mediumBallsEverywhere != 0, fruitMin, fruitMax);
    }

    private static float Size(float value, float fallback, ref bool bad)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        bad = true;
        return fallback;
    }

    private static (float Min, float Max) Range(float min, float max, float fallbackMin, float fallbackMax, ref bool bad)
    {
        bool ok = float.IsFinite(min) && float.IsFinite(max) && min > 0f && max >= min;
        if (ok)
            return (min, max);
        bad = true;
        return (fallbackMin, fallbackMax);
    }
}
