using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored fixed-size boolean array: element i lives under the prefix followed by i ("K12"), as 1 or 0.</summary>
public class PlayerPrefsBoolArray : PersistentArray<bool>
{
    public PlayerPrefsBoolArray(string key, int size, bool defaultValue)
        : base(key, size, defaultValue, PlayerPrefsLoadBoolElement, PlayerPrefsSaveBoolElement)
    {
    }

    public static bool PlayerPrefsLoadBoolElement(string key, int index, bool defaultValue) =>
        PrefsStore.ReadInt(ElementKey(key, index), defaultValue ? 1 : 0) != 0;

    public static void PlayerPrefsSaveBoolElement(string key, int index, bool value) =>
        PrefsStore.WriteInt(ElementKey(key, index), value ? 1 : 0);

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);
}
