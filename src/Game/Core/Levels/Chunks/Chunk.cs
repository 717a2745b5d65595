using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>
/// The root of a chunk template: a slice of level 7.04 wide and <see cref="height"/> tall, from its origin
/// upward, with the lanes balls may pass at its top and bottom, its grades for the generators and what it
/// holds. A copy placed in a level builds its completion tracker when it wakes.
/// </summary>
public class Chunk : Behaviour
{
    public const string SKILL_CHUNK_NAME_SUFFIX = "SkillChunk";
    public const float Width = 7.04f;
    public const string BallsCounterName = "Chunk Balls Counter";

    public int Id;

    /// <summary>Position number the generator gave the chunk's last placement; analytics only.</summary>
    public int SequenceNumber;

    public float height = 10f;
    public int weight = 100;
    public bool hasHoles;
    public bool hasTeleports;
    public bool hasLiquidBalls;

    /// <summary>Lanes open at the top, where balls come in.</summary>
    public Connection Enter = new();

    /// <summary>Lanes open at the bottom, where balls leave.</summary>
    public Connection Exit = new();

    public bool allowFlipY = true;
    public bool allowBallRemoval = true;
    public ControlType Control;
    public PatternType Pattern;
    public DifficultyType Difficulty;
    public FunType Fun;
    public bool IsFuuChunk;
    public EventDifficultyType EventDifficultyType;
    public bool IsHasRewardSpot;

    /// <summary>-1 until first counted.</summary>
    public int ballsCount = -1;

    [NonSerialized]
    private ChunkWake? _wake;

    /// <summary>What a copy holds once it woke, read from this template once.</summary>
    internal ChunkWake Wake => _wake ??= ChunkWake.Of(this);

    public bool IsSkillChunk => SceneObject.Name.Contains(SKILL_CHUNK_NAME_SUFFIX, StringComparison.Ordinal);

    /// <summary>
    /// The balls the chunk brings, counted once and cached: every ball below it, inactive ones included,
    /// and the balls its compact pockets will make (a template's pockets have made none yet).
    /// </summary>
    public int GetBallsCount()
    {
        if (ballsCount >= 0)
            return ballsCount;
        int count = SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).Count;
        foreach (var pocket in SceneObject.GetComponentsInChildren<BallPocket>(includeInactive: true))
        {
            if (!pocket.IsFilled)
                count += Math.Clamp(pocket.count, 0, BallPocket.MaxCount);
        }
        ballsCount = count;
        return count;
    }

    protected override void Awake()
    {
        var counter = new SceneObject(BallsCounterName, Transform) { Layer = GameLayers.ChunkCounter };
        counter.Transform.LocalPosition = Vector3.Zero;
        counter.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(Width, height),
            Offset = new Vector2(0f, height / 2f),
            IsTrigger = true,
        });
        counter.AddComponent(new ChunkCompletionAnalytics
        {
            ballsMask = BallLayers.LayerOf(BallLayers.Active),
            chunkSequenceNumber = SequenceNumber,
        });
    }

    /// <summary>The three lanes a ball can pass a chunk's edge by; two edges join when some lane is open in both.</summary>
    [Serializable]
    public class Connection
    {
        public bool Left = true;
        public bool Middle = true;
        public bool Right = true;

        public Connection()
        {
        }

        public Connection(bool left, bool middle, bool right)
        {
            Left = left;
            Middle = middle;
            Right = right;
        }

        /// <summary>Left and right exchanged, as a mirrored chunk has them.</summary>
        public Connection GetFlipped() => new(Right, Middle, Left);

        public bool Joins(Connection other) =>
            other != null && ((Left && other.Left) || (Middle && other.Middle) || (Right && other.Right));

        public override string ToString() => (Left ? "L" : "-") + (Middle ? "M" : "-") + (Right ? "R" : "-");
    }
}
