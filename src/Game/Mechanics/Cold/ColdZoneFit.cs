using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>Stretches a cold zone's area and its haze over the slot it is placed in.</summary>
public class ColdZoneFit : Behaviour, IMechanismSlotFill
{
    public Transform? look;

    public void FitSlot(MechanismSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var size = new Vector2(MathF.Max(slot.size.X, 0.2f), MathF.Max(slot.size.Y, 0.2f));
        if (GetComponent<BoxCollider2D>() is { } area)
            area.Size = size;
        if (look != null)
            look.LocalScale = new Vector3(size.X, size.Y, 1f);
    }
}
