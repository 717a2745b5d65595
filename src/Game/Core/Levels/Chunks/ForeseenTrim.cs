using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>
/// The trim of a chunked level decided before its chunks are made, so the balls of the pockets it removes
/// are never built. The trim draws after every ball's colour, so the colours are drawn ahead on the shared
/// sequence, the trim is drawn, and the sequence is put back: the build then draws the same numbers in the
/// same order (a removed grey pocket draws its balls' colours without making them), and at the end the
/// sequence is moved on to where the trim left it. The level is the one a build-then-trim makes.
/// </summary>
internal sealed class ForeseenTrim
{
    private readonly List<(int Chunk, int Pocket)> _removed = new();
    private readonly SharedRandom.State _built;
    private readonly SharedRandom.State _trimmed;
    private readonly SceneObject?[] _removedObjects;
    private readonly IReadOnlyList<ChunkAtLevel> _chunks;

    private ForeseenTrim(IReadOnlyList<ChunkAtLevel> chunks, int spawned, int cap, SharedRandom random)
    {
        _chunks = chunks;
        var before = random.Save();
        foreach (var placed in chunks)
        {
            foreach (var (template, count) in placed.Chunk.Wake.Balls)
            {
                for (int i = 0; i < count; i++)
                    Ball.DrawAsWaking(template);
            }
        }
        _built = random.Save();

        var plain = new List<(int Chunk, int Pocket)>();
        var prioritized = new List<(int Chunk, int Pocket)>();
        // a chunk asking for its balls to stay marks every pocket placed up to it
        int lastPrioritizing = -1;
        for (int c = 0; c < chunks.Count; c++)
        {
            if (chunks[c].HasPrioritizeBallsSpwnArg())
                lastPrioritizing = c;
        }
        for (int c = 0; c < chunks.Count; c++)
        {
            if (!chunks[c].Chunk.allowBallRemoval)
                continue;
            var pockets = chunks[c].Chunk.Wake.Pockets;
            for (int p = 0; p < pockets.Count; p++)
                (c <= lastPrioritizing ? prioritized : plain).Add((c, p));
        }
        spawned = Remove(plain, spawned, cap);
        Remove(prioritized, spawned, cap);
        _trimmed = random.Save();
        random.Restore(before);
        _removedObjects = new SceneObject?[_removed.Count];
    }

    /// <summary>The trim to build toward, or null when the level needs none or a chunk's wake cannot be
    /// foreseen (it is then built whole and trimmed after).</summary>
    public static ForeseenTrim? Of(IReadOnlyList<ChunkAtLevel> chunks, int spawned, int cap, SharedRandom random)
    {
        if (cap >= spawned || BallsMaterialManager.Instance is { ColoursFromSharedSequence: false })
            return null;
        foreach (var placed in chunks)
        {
            if (!placed.Chunk.Wake.Foreseeable)
                return null;
        }
        return new ForeseenTrim(chunks, spawned, cap, random);
    }

    /// <summary>Whether the copy of chunk <paramref name="chunk"/> loses a grey pocket whose balls it need not make.</summary>
    public bool ShedsIn(int chunk)
    {
        foreach (var (c, p) in _removed)
        {
            if (c == chunk && PocketsOf(c)[p].Compact >= 0)
                return true;
        }
        return false;
    }

    /// <summary>Tells the copy's removed grey pockets, before it wakes, not to make their balls.</summary>
    public void MarkShed(int chunk, SceneObject unwokenCopy)
    {
        var compacts = unwokenCopy.GetComponentsInChildren<BallPocket>(includeInactive: true);
        for (int r = 0; r < _removed.Count; r++)
        {
            var (c, p) = _removed[r];
            int compact = c == chunk ? PocketsOf(c)[p].Compact : -1;
            if (compact < 0)
                continue;
            compacts[compact].Shed = true;
            _removedObjects[r] = compacts[compact].SceneObject;
        }
    }

    /// <summary>Finds the woken copy's other removed pockets among the pockets it lists (a shed pocket lists none).</summary>
    public void Note(int chunk, SceneObject copy)
    {
        List<HoleWithBalls>? holes = null;
        var pockets = PocketsOf(chunk);
        int hole = 0;
        for (int p = 0; p < pockets.Count; p++)
        {
            int removal = _removed.IndexOf((chunk, p));
            if (removal >= 0 && pockets[p].Compact >= 0)
                continue;
            if (removal >= 0)
            {
                holes ??= copy.GetComponentsInChildren<HoleWithBalls>();
                if (hole < holes.Count)
                    _removedObjects[removal] = holes[hole].SceneObject;
            }
            hole++;
        }
    }

    /// <summary>After the build: removes the pockets in the order the trim drew them and moves the sequence
    /// on past the trim's draws.</summary>
    public void Apply(SharedRandom random)
    {
        if (random.Save() == _built)
            random.Restore(_trimmed);
        else
            Log.Warning("Chunked level: the build drew other numbers than foreseen; the trim is kept, the level may differ from a build trimmed after");
        foreach (var removed in _removedObjects)
        {
            if (removed == null)
            {
                Log.Warning("Chunked level: a pocket the trim removes was not found in its chunk; it stays");
                continue;
            }
            SceneObject.Destroy(removed);
            removed.SetActive(false);
        }
    }

    private List<ChunkWake.Pocket> PocketsOf(int chunk) => _chunks[chunk].Chunk.Wake.Pockets;

    // as the trim after the build: whole pockets at random until the count is within the cap
    private int Remove(List<(int Chunk, int Pocket)> pockets, int spawned, int cap)
    {
        while (spawned > cap && pockets.Count > 0)
        {
            int index = CommonUtils.GetRandomIndex(pockets);
            var (c, p) = pockets[index];
            pockets.RemoveAt(index);
            _removed.Add((c, p));
            spawned -= PocketsOf(c)[p].Balls;
        }
        return spawned;
    }
}
