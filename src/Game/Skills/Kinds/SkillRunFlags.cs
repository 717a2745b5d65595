using Grainfall.Game.Common;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>Which kinds have an activation running in this runtime: each kind allows one at a time.</summary>
internal sealed class SkillRunFlags
{
    public bool FireBalls;
    public bool Metal;
    public bool Ghost;
    public bool Goo;
    public bool Flying;
    public bool Magnet;
    public bool SuperFinger;
    public bool AutoActivationPoint;

    public static SkillRunFlags Current => RuntimeSlot<SkillRunFlags>.GetOrCreate(() => new SkillRunFlags());
}
