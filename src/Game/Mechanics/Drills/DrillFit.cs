using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// A drill bores as far as its slot reaches: in a slot longer than the drill it stands at the slot's top and
/// its fuse is timed so it comes to rest at the slot's foot, short of whatever lies below (a bottle, a pocket).
/// A slot as long as the drill keeps the template's fuse.
/// </summary>
public class DrillFit : Behaviour, IMechanismSlotFill
{
    private const float MaxFallingSpeed = 4f;

    /// <summary>The drill's own length along its axis.</summary>
    public float Height = 1f;

    public SmallDrill? Drill;

    public void FitSlot(MechanismSlot slot)
    {
        float bore = slot.size.Y - Height;
        if (Drill == null || !float.IsFinite(bore) || bore <= 0.05f)
            return;
        Transform.LocalPosition = Transform.LocalPosition with { Y = bore / 2f };
        Drill.ExplodeIn = FuseFor(bore, Drill.FallingAcceleration);
    }

    /// <summary>
    /// The digging time after which a drill that speeds up at <paramref name="acceleration"/> (up to 4 a second)
    /// and then brakes at twice that has gone <paramref name="distance"/> in all.
    /// </summary>
    public static float FuseFor(float distance, float acceleration)
    {
        if (!float.IsFinite(acceleration) || acceleration <= 0f)
            return 0f;
        // speeding up for t, then braking from a·t at 2a: a·t²/2 + a·t²/4
        float t = MathF.Sqrt(distance / (0.75f * acceleration));
        float topAt = MaxFallingSpeed / acceleration;
        if (t <= topAt)
            return t;
        // past the top speed it runs at 4 until the fuse, then brakes
        float reach = MaxFallingSpeed * MaxFallingSpeed * 0.75f / acceleration;
        return topAt + (distance - reach) / MaxFallingSpeed;
    }
}
