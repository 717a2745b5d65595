using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>Lays a swarm's drift inside the slot it is placed in: from the slot's place down its height, bending
/// toward the level's middle, so the balls coming down meet the fireflies while they still pass.</summary>
public class FirefliesFit : Behaviour, IMechanismSlotFill
{
    public void FitSlot(MechanismSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (GetComponent<LineRenderer>() is not { } path)
            return;
        float across = MathF.Max(slot.size.X, 0.2f) / 2f;
        float down = MathF.Max(slot.size.Y, 0.2f);
        float toward = slot.Transform.Position.X > 0f ? -1f : 1f;
        path.SetPositions([Vector3.Zero, new Vector3(toward * across, -down / 2f, 0f), new Vector3(toward * across, -down, 0f)]);
    }
}
