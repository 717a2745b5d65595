using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Generation;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>
/// A level stacked from chunks. Its template is stored inactive; the loader sets the generator and the
/// flow's ball cap on a copy and activates it, and the copy then assembles itself: the generator's chunks
/// one above the other from the truck's end up, the entry's per-chunk arguments, the start point on top
/// with the frame fitted to the height, pockets trimmed to the cap, and last the wake of any level.
/// </summary>
public class ChunkedLevel : Level
{
    public const float FirstChunkY = -7f;
    public const int DefaultMaximumBalls = 100;

    private const string StartPointName = "StartPoint";
    private const string BackName = "Back";
    private const string StartBallsName = "Start Balls";
    private const string BorderLeftName = "Border Left";
    private const string BorderRightName = "Border Right";
    private const float SandBottom = -4f;
    private const float StartBallsBelowStart = 1f;

    public LevelGenerator? Generator;
    public int MaximumBallsOnLevel = DefaultMaximumBalls;
    public bool LoadComplete;

    /// <summary>Off, the level is built whole and trimmed after, as when a chunk's wake cannot be foreseen.</summary>
    internal bool foreseeTrim = true;

    /// <summary>Why the assembly stopped, when it did; the loader reports it with the level's name.</summary>
    public string? FailureReason { get; private set; }

    protected override void Awake()
    {
        LoadComplete = false;
        // a bad entry or chunk must not stop the game: the loader plays a fallback instead
        try
        {
            Assemble();
        }
        catch (Exception e)
        {
            FailureReason = e.Message;
            return;
        }
        base.Awake();
        LoadComplete = true;
    }

    private void Assemble()
    {
        var generator = Generator ?? throw new LevelGenerationException("no generator was given");
        generator.GenerateLevel();
        if (generator.LevelChunks.Count == 0)
            throw new LevelGenerationException("no chunk of the entry was found in the pool");

        var chunks = generator.LevelChunks;
        var random = Runtime.Random;
        var trim = foreseeTrim ? ForeseenTrim.Of(chunks, generator.BallsCount, MaximumBallsOnLevel, random) : null;
        SceneObject? unwoken = null;
        var place = new Vector3(0f, FirstChunkY, 0f);
        for (int i = 0; i < chunks.Count; i++)
        {
            var placed = chunks[i];
            SceneObject copy;
            if (trim != null && trim.ShedsIn(i))
            {
                // made under an inactive holder, so its removed pockets are told before anything wakes
                unwoken ??= Unwoken();
                copy = SceneObject.Instantiate(placed.Chunk.SceneObject, unwoken.Transform);
                trim.MarkShed(i, copy);
                copy.Transform.SetParent(Transform, keepWorldPlacement: false);
            }
            else
            {
                copy = SceneObject.Instantiate(placed.Chunk.SceneObject, Transform);
            }
            trim?.Note(i, copy);
            copy.Transform.LocalPosition = place;
            copy.Transform.LocalRotation = Quaternion.Identity;
            if (placed.IsFlipped)
                copy.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            place.Y += copy.GetComponent<Chunk>()?.height ?? placed.Chunk.height;
            if (placed.HasPrioritizeRewardSpotArg())
                copy.GetComponentInChildren<LevelRewardSpot>()?.SetPriority();
            if (placed.HasPrioritizeBallsSpwnArg())
            {
                foreach (var pocket in SceneObject.GetComponentsInChildren<HoleWithBalls>())
                    pocket.SetHasBallsSpawnPriority();
            }
        }
        if (unwoken != null)
            SceneObject.DestroyImmediate(unwoken);
        FitFrame(place.Y + LevelGenerator.RoomAtTop);
        if (trim != null)
            trim.Apply(random);
        else
            TrimExtraBalls(generator.BallsCount);
    }

    private SceneObject Unwoken()
    {
        var holder = new SceneObject("Unwoken Chunks", Transform);
        holder.SetActive(false);
        return holder;
    }

    // the start point 2 above the last chunk, the start balls under it, the back plate and walls to match
    private void FitFrame(float top)
    {
        var startPoint = Transform.Find(StartPointName) ?? throw new LevelGenerationException($"the chunked level template has no \"{StartPointName}\"");
        startPoint.LocalPosition = new Vector3(0f, top, 0f);
        var startBalls = Transform.Find(StartBallsName);
        if (startBalls != null)
            startBalls.LocalPosition = new Vector3(startBalls.LocalPosition.X, top - StartBallsBelowStart, 0f);
        var back = Transform.Find(BackName);
        if (back != null)
        {
            float scale = top - SandBottom + 0.4f;
            back.LocalScale = back.LocalScale with { X = scale };
            back.LocalPosition = back.LocalPosition with { Y = SandBottom + scale / 2f - 0.05f };
        }
        foreach (var name in new[] { BorderLeftName, BorderRightName })
        {
            var border = Transform.Find(name);
            if (border == null)
                continue;
            border.LocalScale = border.LocalScale with { Y = top + 7.5f };
            border.LocalPosition = border.LocalPosition with { Y = (top - 6.8f) / 2f };
        }
    }

    /// <summary>
    /// Above the flow's cap, removes whole pockets at random, those without spawn priority first, until the
    /// count is within the cap or no removable pocket is left; a chunk may forbid removing its pockets.
    /// </summary>
    private void TrimExtraBalls(int spawned)
    {
        if (MaximumBallsOnLevel >= spawned)
            return;
        var plain = new List<HoleWithBalls>();
        var prioritized = new List<HoleWithBalls>();
        foreach (var pocket in SceneObject.GetComponentsInChildren<HoleWithBalls>())
        {
            var chunk = pocket.GetComponentInParent<Chunk>();
            if (chunk == null || !chunk.allowBallRemoval)
                continue;
            (pocket.HasBallsSpawnPriority ? prioritized : plain).Add(pocket);
        }
        spawned = RemovePockets(plain, spawned);
        RemovePockets(prioritized, spawned);
    }

    private int RemovePockets(List<HoleWithBalls> pockets, int spawned)
    {
        while (spawned > MaximumBallsOnLevel && pockets.Count > 0)
        {
            int index = CommonUtils.GetRandomIndex(pockets);
            var pocket = pockets[index];
            pockets.RemoveAt(index);
            int balls = pocket.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).Count;
            SceneObject.Destroy(pocket.SceneObject);
            pocket.SceneObject.SetActive(false);
            spawned -= balls;
        }
        return spawned;
    }
}
