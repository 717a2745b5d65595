using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>Stretches a tinted zone (its area, tint and motes together) over the slot it is placed in.</summary>
public class ZoneFit : Behaviour, IMechanismSlotFill
{
    public void FitSlot(MechanismSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Transform.LocalScale = new Vector3(Side(slot.size.X), Side(slot.size.Y), 1f);
    }

    // a slot of no size (or a broken one) keeps the zone's own unit square
    private static float Side(float size) => float.IsFinite(size) && size > 0f ? MathF.Max(size, 0.2f) : 1f;
}
