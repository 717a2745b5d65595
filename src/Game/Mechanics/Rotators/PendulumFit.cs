using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Hangs a pendulum from its slot's place, its rod reaching down as far as the slot is tall.</summary>
public class PendulumFit : Behaviour, IMechanismSlotFill
{
    public Transform? Rod;
    public Transform? Weight;

    public void FitSlot(MechanismSlot slot)
    {
        float length = MathF.Max(0.8f, MathF.Max(slot.size.X, slot.size.Y) - 0.3f);
        if (Rod != null)
        {
            Rod.LocalPosition = Rod.LocalPosition with { Y = -length / 2f };
            Rod.LocalScale = Rod.LocalScale with { Y = length };
        }
        if (Weight != null)
            Weight.LocalPosition = Weight.LocalPosition with { Y = -length };
    }
}
