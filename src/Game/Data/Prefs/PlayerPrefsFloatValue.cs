/*
 * Hands the cached base value a static load and save that both go through PrefsStore.
 */
namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored single-precision float (NaN and infinities included).</summary>
public class PlayerPrefsFloatValue : PersistentValue<float>
{
    public PlayerPrefsFloatValue(string key, float defaultValue)
        : base(key, defaultValue, PlayerPrefsLoadFloat, PlayerPrefsSaveFloat)
    {
    }

    public static float PlayerPrefsLoadFloat(string key, float defaultValue) => PrefsStore.ReadFloat(key, defaultValue);

    /// <summary>
    /// Saves the store at once, unless a batch on it is open; then the outermost Commit saves.
    /// </summary>
    public static void PlayerPrefsSaveFloat(string key, float value) => PrefsStore.WriteFloat(key, value);
}
