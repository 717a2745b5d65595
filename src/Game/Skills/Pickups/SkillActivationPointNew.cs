using Grainfall.Engine;
using Grainfall.Game.Skills.Kinds;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>A skill pick-up point in a chunk's sand; a ball touching it hands out or activates its skill.</summary>
public class SkillActivationPointNew : Behaviour
{
    /// <summary>An add-and-activate point was chosen in this level; cleared at completion by the bar.</summary>
    public static bool AutoActivationPointExistOnLevel { get => SkillRunFlags.Current.AutoActivationPoint; set => SkillRunFlags.Current.AutoActivationPoint = value; }
}
