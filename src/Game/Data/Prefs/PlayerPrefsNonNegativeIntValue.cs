using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// A stored integer that refuses to become negative (amounts, counters). A negative entry in the store
/// (a hand edit, an older build's bug) is logged once and read as 0, which the next save stores.
/// </summary>
public class PlayerPrefsNonNegativeIntValue : PersistentValue<int>
{
    public PlayerPrefsNonNegativeIntValue(string key, int defaultValue)
        : base(key, defaultValue, LoadNonNegative, PlayerPrefsIntValue.PlayerPrefsSaveInt)
    {
    }

    private static int LoadNonNegative(string key, int defaultValue)
    {
        int value = PlayerPrefsIntValue.PlayerPrefsLoadInt(key, defaultValue);
        if (value >= 0 || !PrefsStore.Current.HasKey(key))
            return value;
        Engine.Log.Warning($"prefs: '{key}' holds the negative value {value.ToString(CultureInfo.InvariantCulture)}; taking the smallest allowed, 0");
        // written back so the next save stores it and the next start reads it without a warning
        PrefsStore.WriteIntUnsaved(key, 0);
        return 0;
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
