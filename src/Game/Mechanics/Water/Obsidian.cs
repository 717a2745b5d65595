using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// Where liquid turns to obsidian: through the scene's water camera when it has one, else straight from the
/// obsidian template, so a level played without the game scene (the tools, the tests) hardens the same way.
/// </summary>
public static class Obsidian
{
    public static void Spawn(Runtime runtime, Vector3 position, Transform? parent)
    {
        var spawner = RuntimeSlot<IObsidianSpawner>.Get(runtime);
        if (spawner != null)
        {
            spawner.SpawnObsidian(position, parent);
            return;
        }
        FromTemplate(TemplateLibrary.Of(runtime).Load(HazardTemplates.ObsidianPath), position, parent);
    }

    /// <summary>A copy of <paramref name="template"/> at the position, unturned, under the parent.</summary>
    public static SceneObject? FromTemplate(SceneObject? template, Vector3 position, Transform? parent)
    {
        if (template == null)
            return null;
        if (parent != null && !parent.SceneObject.IsAlive)
            parent = null;
        return SceneObject.Instantiate(template, position, Quaternion.Identity, parent);
    }
}
