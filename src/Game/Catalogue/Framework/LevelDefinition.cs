using Grainfall.Engine;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>A hand-made level: the template the entry names, found below "Levels/".</summary>
public class LevelDefinition : ILevelDefinition
{
    public LevelDefinition(int levelId, string name, SceneObject prefab)
    {
        LevelId = levelId;
        Name = name;
        Prefab = prefab;
    }

    public int LevelId { get; }

    /// <summary>The entry as written.</summary>
    public string Name { get; }

    /// <summary>The loaded level template; clone it, never change it.</summary>
    public SceneObject Prefab { get; }

    public string GetName() => Name;
}
