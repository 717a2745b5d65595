using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>
/// What a copy of a chunk template holds once it has woken, read from the template without making the
/// copy: its pockets in the order the level lists them (each with its balls), and the balls its wake makes,
/// the mechanisms its slots place included. A chunk whose wake draws other numbers than the balls' colours
/// (a live pocket, a floating pocket, a made ball holding pockets) is not foreseeable, and its level is
/// trimmed after it is built.
/// </summary>
internal sealed class ChunkWake
{
    private int _compacts;

    private ChunkWake(Chunk chunk) => Walk(chunk.SceneObject, parentActive: true, inTemplate: true);

    /// <summary>The pockets a trim may remove, in the level's order.</summary>
    public List<Pocket> Pockets { get; } = new();

    /// <summary>The balls that wake with a copy, by the template each is copied from.</summary>
    public List<(Ball Template, int Count)> Balls { get; } = new();

    public bool Foreseeable { get; private set; } = true;

    /// <summary>A pocket and the balls removing it takes away. <paramref name="Compact"/> is its place among
    /// the template's ball pockets (inactive ones included) when it is a grey ball pocket of the template
    /// holding only the balls it makes, which a copy can be told before it wakes not to make; -1 otherwise.</summary>
    public readonly record struct Pocket(int Balls, int Compact);

    public static ChunkWake Of(Chunk chunk) => new(chunk);

    // Pre-order, as the level wakes the copy and lists its pockets; a slot's mechanism is its last child.
    // Returns the balls in the subtree (inactive ones too, as the trim counts them).
    private int Walk(SceneObject obj, bool parentActive, bool inTemplate)
    {
        bool active = parentActive && obj.ActiveSelf;
        var ball = CountBall(obj, active, 1);
        int balls = ball == null ? 0 : 1;
        int made = 0;
        int compactIndex = -1;
        var compact = obj.GetComponent<BallPocket>();
        if (compact != null)
        {
            if (inTemplate)
                compactIndex = _compacts++;
            if (active)
            {
                if (compact.live)
                    Foreseeable = false;
                made = Made(compact);
                balls += made;
            }
        }
        var hole = obj.GetComponent<HoleWithBalls>();
        if (active && hole is { forceFloating: true })
            Foreseeable = false;
        bool pocket = active && (hole != null || compact is { live: false });
        int slot = Pockets.Count;
        if (pocket)
            Pockets.Add(default);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            balls += Walk(obj.Transform.GetChild(i).SceneObject, active, inTemplate);
        if (active && obj.GetComponent<MechanismSlot>()?.MechanismTemplate() is { } mechanism)
            balls += Walk(mechanism, parentActive: true, inTemplate: false);
        if (pocket)
        {
            bool sheddable = compactIndex >= 0 && !compact!.live && hole == null && ball == null && balls == made;
            Pockets[slot] = new Pocket(balls, sheddable ? compactIndex : -1);
        }
        return balls;
    }

    // The object's ball, listed (once for each copy) when it wakes with the copy.
    private Ball? CountBall(SceneObject obj, bool active, int copies)
    {
        var ball = obj.GetComponent<Ball>();
        if (ball != null && active)
            Balls.Add((ball, copies));
        return ball;
    }

    // The balls a pocket's copies bring: each copy of its ball template with the balls inside it.
    private int Made(BallPocket compact)
    {
        int copies = compact.BallsToMake(out var template);
        return copies == 0 ? 0 : copies * Copied(template!.SceneObject, parentActive: true, copies);
    }

    private int Copied(SceneObject obj, bool parentActive, int copies)
    {
        bool active = parentActive && obj.ActiveSelf;
        int balls = CountBall(obj, active, copies) == null ? 0 : 1;
        if (obj.GetComponent<BallPocket>() != null || obj.GetComponent<HoleWithBalls>() != null || obj.GetComponent<MechanismSlot>() != null)
            Foreseeable = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            balls += Copied(obj.Transform.GetChild(i).SceneObject, active, copies);
        return balls;
    }
}
