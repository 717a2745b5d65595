using Grainfall.Engine.Storage;

namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// Writes that belong together (a migration, a grant and its once-only flag). While the batch is open
/// the stored-value wrappers write without saving; <see cref="Commit"/> saves the store once, so a crash
/// at any moment leaves either none or all of the batch on disk. Disposing an uncommitted batch puts back
/// every entry it wrote and saves nothing. Open with <see cref="PrefsStore.BeginBatch"/>; a batch opened
/// inside another one joins it, and the outermost batch decides. A step (<see cref="PrefsStore.BeginStep"/>)
/// inside a batch joins it too, but when abandoned puts back its own writes at once and leaves the batch
/// around it in force, for a part whose failure the caller handles and goes on. Only writes that go through
/// <see cref="PrefsStore"/> (every stored-value wrapper does) are batched; code that saves the store
/// itself meanwhile would save the batch's writes so far.
/// </summary>
public sealed class PrefsWriteBatch : IDisposable
{
    private readonly PrefsWriteBatch? _root;
    // the batch around this one on the same store
    private readonly PrefsWriteBatch? _enclosing;
    private readonly bool _isStep;
    private readonly List<Snapshot> _snapshots = new();
    private readonly HashSet<string> _remembered = new();
    private readonly Action<PrefsWriteBatch?> _close;
    private readonly PrefsWriteBatch? _previous;
    private bool _failed;
    private bool _finished;
    // run once the outermost batch is saved; dropped when it is put back
    private List<Action>? _afterSave;

    internal PrefsWriteBatch(IKeyValueStore store, PrefsWriteBatch? previous, Action<PrefsWriteBatch?> close, bool isStep = false)
    {
        Store = store;
        _previous = previous;
        _close = close;
        _enclosing = previous != null && ReferenceEquals(previous.Store, store) ? previous : null;
        _root = _enclosing?.Root;
        _isStep = isStep;
    }

    internal IKeyValueStore Store { get; }

    private PrefsWriteBatch Root => _root ?? this;

    // a joined step keeps its own snapshots, to put back on its own
    private bool KeepsSnapshots => _root == null || _isStep;

    /// <summary>The nearest batch around (or this) that decides over the writes: a step or the outermost.</summary>
    private PrefsWriteBatch Decider
    {
        get
        {
            var batch = this;
            while (!batch.KeepsSnapshots)
                batch = batch._enclosing!;
            return batch;
        }
    }

    /// <summary>True once an outermost batch saved its writes.</summary>
    public bool IsCommitted { get; private set; }

    /// <summary>
    /// Ends the batch. The outermost batch saves the store once; a joined batch leaves that to it. False,
    /// with everything put back, when a joined batch was abandoned meanwhile (in a step: the step's writes).
    /// </summary>
    public bool Commit()
    {
        if (_finished)
            return IsCommitted;
        _finished = true;
        _close(_previous);
        if (_failed)
        {
            Engine.Log.Error("prefs: a write batch was abandoned part-way; putting back its entries instead of saving them");
            RollBack();
            return false;
        }
        if (_root != null)
            return true;
        Store.Save();
        IsCommitted = true;
        var afterSave = _afterSave;
        _afterSave = null;
        afterSave?.ForEach(action => action());
        return true;
    }

    /// <summary>Runs <paramref name="action"/> once the outermost batch has saved; never when it is put back.</summary>
    internal void RunAfterSave(Action action) => (Root._afterSave ??= new List<Action>()).Add(action);

    /// <summary>Without <see cref="Commit"/>: puts back what the batch wrote (an exception is on its way).</summary>
    public void Dispose()
    {
        if (_finished)
            return;
        _finished = true;
        _close(_previous);
        if (_root != null && !_isStep)
        {
            _enclosing!.Decider._failed = true;
            return;
        }
        RollBack();
    }

    /// <summary>Keeps the value an entry had before the batch (and each step it is in) first wrote it.</summary>
    internal void Remember(string key)
    {
        for (var batch = this; batch != null; batch = batch._enclosing)
        {
            if (batch.KeepsSnapshots && batch._remembered.Add(key))
                batch._snapshots.Add(Snapshot.Take(batch.Store, key));
        }
    }

    private void RollBack()
    {
        if (_root == null)
            _afterSave = null;
        for (int i = _snapshots.Count - 1; i >= 0; i--)
            _snapshots[i].Restore(Store);
        _snapshots.Clear();
        _remembered.Clear();
        PrefsStore.OnBatchRolledBack(Store);
    }

    // The store has no "kind of entry" query: a getter of the wrong kind answers its default, so an entry
    // that gives the same answer for two different defaults is of that getter's kind.
    private readonly record struct Snapshot(string Key, bool Existed, int Kind, int IntValue, float FloatValue, string? StringValue)
    {
        private const int IntKind = 0;
        private const int FloatKind = 1;
        private const int StringKind = 2;

        public static Snapshot Take(IKeyValueStore store, string key)
        {
            if (!store.HasKey(key))
                return new Snapshot(key, false, IntKind, 0, 0f, null);
            int i = store.GetInt(key, 0);
            if (i == store.GetInt(key, 1))
                return new Snapshot(key, true, IntKind, i, 0f, null);
            float f = store.GetFloat(key, 0f);
            if (BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)))
                return new Snapshot(key, true, FloatKind, 0, f, null);
            return new Snapshot(key, true, StringKind, 0, 0f, store.GetString(key, ""));
        }

        public void Restore(IKeyValueStore store)
        {
            if (!Existed)
                store.DeleteKey(Key);
            else if (Kind == IntKind)
                store.SetInt(Key, IntValue);
            else if (Kind == FloatKind)
                store.SetFloat(Key, FloatValue);
            else
                store.SetString(Key, StringValue ?? "");
        }
    }
}
