using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>A plank in a slot takes the slot's length and thickness.</summary>
public class PlankFit : Behaviour, IMechanismSlotFill
{
    public float Depth = 0.3f;

    public void FitSlot(MechanismSlot slot) =>
        Transform.LocalScale = new Vector3(MathF.Max(0.2f, slot.size.X), MathF.Max(0.08f, slot.size.Y), Depth);
}
