/*
 * Supplies the integer load and save, which PlayerPrefsNonNegativeIntValue also calls for its own
 * entries.
 */
namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored signed 32-bit integer.</summary>
public class PlayerPrefsIntValue : PersistentValue<int>
{
    public PlayerPrefsIntValue(string key, int defaultValue)
        : base(key, defaultValue, PlayerPrefsLoadInt, PlayerPrefsSaveInt)
    {
    }

    /// <summary>
    /// An entry of another kind logs a warning and reads as the default.
    /// </summary>
    public static int PlayerPrefsLoadInt(string key, int defaultValue) => PrefsStore.ReadInt(key, defaultValue);

    public static void PlayerPrefsSaveInt(string key, int value) => PrefsStore.WriteInt(key, value);
}
