namespace Grainfall.Engine.Storage;

/// <summary>
/// Small typed settings and progress store (coins, volume, last level...).
/// Each key holds one int, float or string; reading a key through a getter of another type returns
/// that getter's default. Setters only change memory; <see cref="Save"/> persists.
/// Implementations never throw into game code except <see cref="ArgumentNullException"/> for a null key.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not an int. O(1).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int, replacing any value of any type under the key. O(1), in memory until <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a float. O(1).</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float (NaN and infinities included), replacing any value under the key. O(1), in memory until <see cref="Save"/>.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a string. O(1).</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string (null is stored as ""), replacing any value under the key. O(1), in memory until <see cref="Save"/>.</summary>
    void SetString(string key, string value);

    /// <summary>True if the key holds a value of any type. O(1).</summary>
    bool HasKey(string key);

    /// <summary>Removes the key if present. O(1), in memory until <see cref="Save"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key. In memory until <see cref="Save"/>.</summary>
    void DeleteAll();

    /// <summary>
    /// Persists changes made since the last successful save; does nothing when there are none.
    /// Call at checkpoints (level end, settings closed, quit), not every frame: it may touch the disk.
    /// </summary>
    void Save();
}
