using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Hangs a pendulum from the top of its slot: the rod and the fan it sweeps are as long as the slot is tall.</summary>
public class PendulumFit : Behaviour, IMechanismSlotFill
{
    public Transform? Rod;
    public Transform? Weight;

    public void FitSlot(MechanismSlot slot)
    {
        float length = MathF.Max(0.8f, MathF.Max(slot.size.X, slot.size.Y) - 0.3f);
        Transform.LocalPosition = new Vector3(0f, MathF.Max(slot.size.X, slot.size.Y) / 2f, 0f);
        if (Rod != null)
        {
            Rod.LocalPosition = Rod.LocalPosition with { Y = -length / 2f };
            Rod.LocalScale = Rod.LocalScale with { Y = length };
        }
        if (Weight != null)
            Weight.LocalPosition = Weight.LocalPosition with { Y = -length };
        if (GetComponent<SweptCavity>() is { } cavity)
            cavity.Length = length;
    }
}
