namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored boolean: the integer 1 or 0; any non-zero integer reads as true.</summary>
public class PlayerPrefsBoolValue : PersistentValue<bool>
{
    public PlayerPrefsBoolValue(string key, bool defaultValue)
        : base(key, defaultValue, PlayerPrefsLoadBool, PlayerPrefsSaveBool)
    {
    }

    public static bool PlayerPrefsLoadBool(string key, bool defaultValue) =>
        PrefsStore.ReadInt(key, defaultValue ? 1 : 0) != 0;

    public static void PlayerPrefsSaveBool(string key, bool value) => PrefsStore.WriteInt(key, value ? 1 : 0);
}
