using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>Lays a dragged block's track over its slot: from the slot's top left corner down its height and across
/// its width (less the block's own), a line where the slot is no wider than the block.</summary>
public class TrackFit : Behaviour, IMechanismSlotFill
{
    public Transform? To;
    public float BlockWidth = 0.7f;

    public void FitSlot(MechanismSlot slot)
    {
        if (To == null || GetComponent<MovingThing>() is not { } block)
            return;
        float across = MathF.Max(0f, slot.size.X - BlockWidth);
        block.Mode = across > 0f ? DragMode.ParallelRectangle : DragMode.LineBetween;
        Transform.LocalPosition = new Vector3(-across / 2f, slot.size.Y / 2f, 0f);
        To.LocalPosition = new Vector3(across, -slot.size.Y, 0f);
    }
}
