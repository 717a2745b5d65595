using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>Placed under a Move hint; its box keeps its width and height and is one unit deep.</summary>
public class ClickBlocker : Behaviour
{
    public BoxCollider2D? boxCollider;

    public float Depth { get; private set; }

    protected override void Start()
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        if (boxCollider != null)
            boxCollider.Size = new Vector2(boxCollider.Size.X, boxCollider.Size.Y);
        Depth = PuzzleHint.ClickBlockerThickness;
    }
}
