namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>The track a dragged block keeps to, spanned by its two reference points.</summary>
public enum DragMode
{
    LineBetween = 0,
    ParallelRectangle = 1,
    Circle = 2,
}
