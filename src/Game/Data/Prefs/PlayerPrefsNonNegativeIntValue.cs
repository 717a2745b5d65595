using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored integer that refuses to become negative (amounts, counters).</summary>
public class PlayerPrefsNonNegativeIntValue : PersistentValue<int>
{
    public PlayerPrefsNonNegativeIntValue(string key, int defaultValue)
        : base(key, defaultValue, PlayerPrefsIntValue.PlayerPrefsLoadInt, PlayerPrefsIntValue.PlayerPrefsSaveInt)
    {
    }

    /// <summary>False, with an error line, for a negative value; the cache, the store and listeners are untouched.</summary>
    public override bool SetValue(int value)
    {
        if (value < 0)
        {
            LogRefusal(value);
            return false;
        }
        return base.SetValue(value);
    }

    /// <summary>Adds a (possibly negative) amount; a result below 0, or past the integer range, is refused.</summary>
    public bool AddValue(int value)
    {
        long sum = (long)GetValue() + value;
        if (sum > int.MaxValue)
        {
            // Wrapping would turn the sum negative and the refusal line would show a made-up number.
            Engine.Log.Error($"Attempt to set value above {int.MaxValue} | Key: {Key} | Value: {sum.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }
        if (sum < 0)
        {
            LogRefusal(sum);
            return false;
        }
        return SetValue((int)sum);
    }

    private void LogRefusal(long value) =>
        Engine.Log.Error("Attempt to set negative value | Key: " + Key + " | Value: " + value.ToString(CultureInfo.InvariantCulture));
}
