using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>Spreads a row of round pins across its slot, up and down in turn, so the balls that fall on
/// them scatter both ways.</summary>
public class PinRowFit : Behaviour, IMechanismSlotFill
{
    /// <summary>The pins' radius in world units: their spread keeps them inside the slot.</summary>
    public float PinRadius = 0.18f;

    public void FitSlot(MechanismSlot slot)
    {
        var pins = new List<Transform>();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<BombStaticCylinderInteraction>() != null)
                pins.Add(child);
        }
        if (pins.Count == 0)
            return;
        float spanX = MathF.Max(0f, slot.size.X / 2f - PinRadius);
        float spanY = MathF.Max(0f, slot.size.Y / 2f - PinRadius);
        for (int i = 0; i < pins.Count; i++)
        {
            float x = pins.Count == 1 ? 0f : -spanX + 2f * spanX * i / (pins.Count - 1);
            float y = pins.Count == 1 ? 0f : i % 2 == 0 ? -spanY : spanY;
            pins[i].LocalPosition = pins[i].LocalPosition with { X = x, Y = y };
        }
    }
}
