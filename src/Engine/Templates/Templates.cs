using System.Numerics;

namespace Grainfall.Engine.Templates;

/// <summary>
/// Game-code shortcuts to the current runtime's <see cref="TemplateLibrary"/>:
/// <c>Templates.Load("Levels/C1/Level 1")</c>. Same behaviour and cost as the library's methods.
/// </summary>
public static class Templates
{
    /// <summary>The cached template at <paramref name="path"/>, or null (logged once) when it does not load.</summary>
    public static SceneObject? Load(string path) => TemplateLibrary.Of(Runtime.Require()).Load(path);

    /// <summary>Whether the path has a builder or a file; does not load.</summary>
    public static bool Exists(string path) => TemplateLibrary.Of(Runtime.Require()).Exists(path);

    /// <summary>Loads and clones the template under <paramref name="parent"/>; null when it does not load.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) =>
        LibraryFor(parent).Instantiate(path, parent);

    /// <summary>As above, placed at a world position and rotation.</summary>
    public static SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        LibraryFor(parent).Instantiate(path, position, rotation, parent);

    private static TemplateLibrary LibraryFor(Transform? parent) =>
        TemplateLibrary.Of(parent?.SceneObject.Runtime ?? Runtime.Require());
}
