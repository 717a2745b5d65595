using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Storage;

namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// The one seam through which the stored-value wrappers reach the key-value store: the current runtime's
/// store, unless a scope set by <see cref="Use"/> gives another (tests, tools). The override flows with
/// the calling thread and its async continuations, so parallel tests each see their own.
/// </summary>
public static class PrefsStore
{
    private static readonly AsyncLocal<Scope?> Override = new();
    private static readonly AsyncLocal<PrefsWriteBatch?> OpenBatch = new();

    public static IKeyValueStore Current => Override.Value?.Store ?? Runtime.Require().Store;

    /// <summary>The device's time zone, used to store date-times that are not UTC.</summary>
    public static TimeZoneInfo LocalTimeZone => Override.Value?.LocalTimeZone ?? TimeZoneInfo.Local;

    /// <summary>Routes the wrappers to <paramref name="store"/> until the result is disposed.</summary>
    public static IDisposable Use(IKeyValueStore store, TimeZoneInfo? localTimeZone = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var scope = new Scope(store, localTimeZone ?? TimeZoneInfo.Local, Override.Value);
        Override.Value = scope;
        return scope;
    }

    // Reads that notice an entry of another kind: a getter of the wrong kind answers its default, so an
    // entry that answers both of two different defaults holds something else. The entry is left alone.

    internal static int ReadInt(string key, int defaultValue)
    {
        var store = Current;
        int value = store.GetInt(key, defaultValue);
        if (value == defaultValue && store.HasKey(key) && store.GetInt(key, defaultValue ^ 1) == (defaultValue ^ 1))
            WarnWrongKind(key, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    internal static float ReadFloat(string key, float defaultValue)
    {
        var store = Current;
        float value = store.GetFloat(key, defaultValue);
        if (SameBits(value, defaultValue) && store.HasKey(key))
        {
            float other = SameBits(defaultValue, 1f) ? 2f : 1f;
            if (SameBits(store.GetFloat(key, other), other))
                WarnWrongKind(key, "a float", defaultValue.ToString(CultureInfo.InvariantCulture));
        }
        return value;
    }

    internal static string ReadString(string key, string defaultValue)
    {
        var store = Current;
        string value = store.GetString(key, defaultValue!);
        if (value == defaultValue && store.HasKey(key))
        {
            string other = defaultValue + "\u0001";
            if (store.GetString(key, other) == other)
                WarnWrongKind(key, "a string", "'" + defaultValue + "'");
        }
        return value;
    }

    internal static void WriteInt(string key, int value)
    {
        var store = Current;
        var batch = BatchFor(store);
        batch?.Remember(key);
        store.SetInt(key, value);
        if (batch == null)
            store.Save();
    }

    internal static void WriteFloat(string key, float value)
    {
        var store = Current;
        var batch = BatchFor(store);
        batch?.Remember(key);
        store.SetFloat(key, value);
        if (batch == null)
            store.Save();
    }

    internal static void WriteString(string key, string value)
    {
        var store = Current;
        var batch = BatchFor(store);
        batch?.Remember(key);
        store.SetString(key, value);
        if (batch == null)
            store.Save();
    }

    /// <summary>Raised with the store after an abandoned batch put its entries back; caches of them are stale.</summary>
    internal static event Action<IKeyValueStore>? BatchRolledBack;

    /// <summary>
    /// Opens a batch on the current store: the wrappers' writes are saved once, at
    /// <see cref="PrefsWriteBatch.Commit"/>, or put back when the batch is disposed uncommitted.
    /// </summary>
    public static PrefsWriteBatch BeginBatch()
    {
        var batch = new PrefsWriteBatch(Current, OpenBatch.Value, previous => OpenBatch.Value = previous);
        OpenBatch.Value = batch;
        return batch;
    }

    /// <summary>
    /// Opens a step: alone it is a batch; inside a batch it joins it, and when disposed uncommitted puts
    /// back its own writes at once while the batch around goes on (a part whose failure the caller handles).
    /// </summary>
    public static PrefsWriteBatch BeginStep()
    {
        var batch = new PrefsWriteBatch(Current, OpenBatch.Value, previous => OpenBatch.Value = previous, isStep: true);
        OpenBatch.Value = batch;
        return batch;
    }

    /// <summary>Writes an integer without saving (entries the next save carries); a batch still remembers it.</summary>
    internal static void WriteIntUnsaved(string key, int value)
    {
        var store = Current;
        BatchFor(store)?.Remember(key);
        store.SetInt(key, value);
    }

    /// <summary>Removes an entry without saving; a batch still remembers it.</summary>
    internal static void DeleteUnsaved(string key)
    {
        var store = Current;
        BatchFor(store)?.Remember(key);
        store.DeleteKey(key);
    }

    /// <summary>True while a batch on the current store is open (its writes are not saved yet).</summary>
    public static bool IsBatchOpen => BatchFor(Current) != null;

    /// <summary>Runs <paramref name="action"/> now, or inside a batch once the outermost one has saved (never when it is put back).</summary>
    public static void AfterBatchSaved(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var batch = BatchFor(Current);
        if (batch == null)
            action();
        else
            batch.RunAfterSave(action);
    }

    /// <summary>
    /// Waits until the saves made so far are on disk (a file store writes on a worker); false when the
    /// latest did not get there. For what must be durable before something outside the store is told.
    /// </summary>
    public static bool WaitUntilSaved()
    {
        if (Current is not FileKeyValueStore file)
            return true;
        file.WaitForWrites();
        return !file.LastSaveFailed;
    }

    internal static void OnBatchRolledBack(IKeyValueStore store) => BatchRolledBack?.Invoke(store);

    private static PrefsWriteBatch? BatchFor(IKeyValueStore store)
    {
        var batch = OpenBatch.Value;
        return batch != null && ReferenceEquals(batch.Store, store) ? batch : null;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static void WarnWrongKind(string key, string kind, string fallback) =>
        Engine.Log.Warning($"prefs: '{key}' holds a value that is not {kind}; reading the default {fallback} and leaving the entry as it is");

    private sealed class Scope(IKeyValueStore store, TimeZoneInfo localTimeZone, Scope? previous) : IDisposable
    {
        public IKeyValueStore Store { get; } = store;
        public TimeZoneInfo LocalTimeZone { get; } = localTimeZone;

        public void Dispose()
        {
            if (Override.Value == this)
                Override.Value = previous;
        }
    }
}
