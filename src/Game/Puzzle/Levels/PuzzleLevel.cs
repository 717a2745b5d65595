using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Puzzle.Goals;
using Grainfall.Game.Puzzle.Hints;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Levels;

/// <summary>
/// The root of a puzzle level template: its sand, its goals and its solution as hint blocks. The level
/// brings its own gravity while it lives and gives the old one back when it is destroyed.
/// </summary>
public class PuzzleLevel : LevelAbstract
{
    public static readonly Vector2 DefaultGravity = new(0f, -12.6f);

    public PuzzleHintBlock[] Hints = Array.Empty<PuzzleHintBlock>();
    public Vector2 Gravity = DefaultGravity;

    /// <summary>Filled when the level starts: every active goal under it.</summary>
    public PuzzleFinish[] LevelFinishes = Array.Empty<PuzzleFinish>();

    private Vector2 oldGravity;

    protected override void Awake()
    {
        var world = PhysicsWorld2D.Of(Runtime);
        oldGravity = world.Gravity;
        world.Gravity = Gravity;
        GroundController ??= GetComponentInChildren<Terrain.Sand.GroundController>(includeInactive: true);
        // pockets fill before anything counts or colours the balls
        foreach (var starter in SceneObject.GetComponentsInChildren<IOnLevelStart>())
            starter.LevelStart();
    }

    protected override void Start()
    {
        LevelFinishes = SceneObject.GetComponentsInChildren<PuzzleFinish>().ToArray();
        foreach (var block in Hints)
        {
            foreach (var hint in block.Hints)
            {
                if (hint == null)
                {
                    Engine.Log.Error("Hint in puzzle level is set to None");
                    continue;
                }
                hint.SceneObject.SetActive(false);
            }
        }
        var schemes = GameLogicUtil.ResolveActiveColorSchemeManager();
        var decor = schemes?.GetCurrentLevelDecor();
        // the default decor is the game scene's truck stand; a puzzle level keeps its own frame then
        if (decor != null && !(schemes is ColorSchemeManager manager && ReferenceEquals(decor, manager.DefaultLevelDecor)))
            RecreateLevelDecor(decor);
    }

    protected override void OnDestroy()
    {
        PhysicsWorld2D.Of(Runtime).Gravity = oldGravity;
    }

    /// <summary>Swaps the template's walls, back plate and decor for a copy of <paramref name="decorPrefab"/>.</summary>
    public void RecreateLevelDecor(LevelDecor decorPrefab)
    {
        ArgumentNullException.ThrowIfNull(decorPrefab);
        var old = new List<SceneObject>();
        foreach (var child in Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Name.Contains("Border", StringComparison.Ordinal) || o.Name.Contains("Back", StringComparison.Ordinal)
                || o.GetComponent<LevelDecor>() != null)
                old.Add(o);
        }
        foreach (var o in old)
            SceneObject.DestroyImmediate(o);
        SceneObject.Instantiate(decorPrefab.SceneObject, Transform);
    }
}
