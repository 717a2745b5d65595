namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored string. The store keeps null as "", so a null set reads back as "" after a restart.</summary>
public class PlayerPrefsStringValue : PersistentValue<string>
{
    public PlayerPrefsStringValue(string key, string defaultValue)
        : base(key, defaultValue, PlayerPrefsLoad, PlayerPrefsSave)
    {
    }

    public static string PlayerPrefsLoad(string key, string defaultValue) => PrefsStore.ReadString(key, defaultValue);

    public static void PlayerPrefsSave(string key, string value) => PrefsStore.WriteString(key, value ?? "");
}
