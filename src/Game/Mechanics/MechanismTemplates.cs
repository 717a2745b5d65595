/*
 * Passes one template library through the mechanism families in turn, each of which has its own
 * EnsureRegistered. A family can call back into RegisterOnce, as the lamps do for their two paths,
 * so the check for a taken path sits in one place. No state is kept here: what is already
 * registered is known only by the library.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Mechanics;

/// <summary>
/// Registers every mechanism built in code under "Mechanics/…". A level or chunk slot names its mechanism by
/// the rest of the path ("Plank" is "Mechanics/Plank"), so slots fill themselves with these.
/// </summary>
public static class MechanismTemplates
{
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        Explosions.ExplosionTemplates.EnsureRegistered(library);
        Fire.FireTemplates.EnsureRegistered(library);
        Hazards.HazardTemplates.EnsureRegistered(library);
        Teleports.TeleportTemplates.EnsureRegistered(library);
        Drills.DrillTemplates.EnsureRegistered(library);
        Switches.SwitchTemplates.EnsureRegistered(library);
        Breakables.BreakableTemplates.EnsureRegistered(library);
        Frost.FrostTemplates.EnsureRegistered(library);
        Cold.ColdTemplates.EnsureRegistered(library);
        Lamps.LampTemplates.EnsureRegistered(library);
        Terrain.Sand.Holes.RainSandTemplates.EnsureRegistered(library);
        Reactive.ReactiveTemplates.EnsureRegistered(library);
        Counting.CountingTemplates.EnsureRegistered(library);
        Modifiers.ModifierTemplates.EnsureRegistered(library);
        Wires.WireTemplates.EnsureRegistered(library);
        Draggables.DraggableTemplates.EnsureRegistered(library);
        Rotators.RotatorTemplates.EnsureRegistered(library);
        Rotators.BandTemplates.EnsureRegistered(library);
        RotatableHammer.HammerTemplates.EnsureRegistered(library);
        Trampolines.TrampolineTemplates.EnsureRegistered(library);
        Water.WaterTemplates.EnsureRegistered(library);
        Slots.BallSlotTemplates.EnsureRegistered(library);
    }

    /// <summary>
    /// The first builder registered for a path stays: a second call with "Mechanics/Lamp" finds the
    /// path taken and silently drops the new delegate. A family that registers through here can
    /// therefore be asked again on the same library without replacing anything.
    /// </summary>
    internal static void RegisterOnce(TemplateLibrary library, string path, Func<Runtime, SceneObject> build)
    {
        if (!library.Exists(path))
            library.Register(path, build);
    }
}
