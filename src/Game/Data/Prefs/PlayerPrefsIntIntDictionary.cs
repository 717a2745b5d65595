using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>Stored integers by integer key: entry k lives under the name followed by k ("K3"); absent reads 0.</summary>
public class PlayerPrefsIntIntDictionary : PersistentDictionary<int, int>
{
    public PlayerPrefsIntIntDictionary(string key)
        : base(key, PlayerPrefsHasValue, PlayerPrefsLoadValue, PlayerPrefsSaveValue)
    {
    }

    public static string GenerateKey(string name, int key) => name + key.ToString(CultureInfo.InvariantCulture);

    public static bool PlayerPrefsHasValue(string name, int key) => PrefsStore.Current.HasKey(GenerateKey(name, key));

    public static int PlayerPrefsLoadValue(string name, int key) => PrefsStore.ReadInt(GenerateKey(name, key), 0);

    public static void PlayerPrefsSaveValue(string name, int key, int value) => PrefsStore.WriteInt(GenerateKey(name, key), value);
}
