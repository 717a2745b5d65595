/*
 * Wraps an in-memory store and logs keys before forwarding: lookups, HasKey included, go to Reads,
 * while sets and DeleteKey go to Writes. DeleteAll and Save take no key, so they leave both lists
 * as they were.
 */
using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests;

/// <summary>A memory store that remembers every key read or written, to pin what a wrapper touches.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    /// <summary>
    /// Keys stay in call order with repeats, so reading one key twice adds two entries.
    /// </summary>
    public List<string> Reads { get; } = new();
    public List<string> Writes { get; } = new();
    public int SaveCount => _inner.SaveCount;
    /// <summary>
    /// Calls made through this skip both lists, so a test can seed or inspect values without
    /// disturbing the log.
    /// </summary>
    public MemoryKeyValueStore Inner => _inner;

    public int GetInt(string key, int defaultValue = 0) { Reads.Add(key); return _inner.GetInt(key, defaultValue); }
    public void SetInt(string key, int value) { Writes.Add(key); _inner.SetInt(key, value); }
    public float GetFloat(string key, float defaultValue = 0f) { Reads.Add(key); return _inner.GetFloat(key, defaultValue); }
    public void SetFloat(string key, float value) { Writes.Add(key); _inner.SetFloat(key, value); }
    public string GetString(string key, string defaultValue = "") { Reads.Add(key); return _inner.GetString(key, defaultValue); }
    public void SetString(string key, string value) { Writes.Add(key); _inner.SetString(key, value); }
    public bool HasKey(string key) { Reads.Add(key); return _inner.HasKey(key); }
    public void DeleteKey(string key) { Writes.Add(key); _inner.DeleteKey(key); }
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() => _inner.Save();
}
