using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// Holds at most one panel made from a template path the first time it is needed, as a child of the provider,
/// and hands the same panel out again while it lives. Asking for another path replaces the panel (the old one
/// is destroyed once the new one is made); a path without a template yields nothing and changes nothing.
/// </summary>
public sealed class DynamicResourceProvider : Behaviour
{
    private DynamicResource? _resource;
    private string? _lastLoadedPath;

    /// <summary>The panel from <paramref name="path"/>; null when there is no template there.</summary>
    /// <param name="customInitialization">Called with the panel only when it was made by this call.</param>
    /// <exception cref="InvalidCastException">The held panel is not a <typeparamref name="T"/>.</exception>
    public T? Obtain<T>(string path, Action<T>? customInitialization = null) where T : DynamicResource
    {
        bool created = false;
        if (!HasInstance(path))
        {
            if (!TryInstantiateResource(path))
                return null;
            created = true;
        }
        var panel = (T)_resource!;
        if (created)
            customInitialization?.Invoke(panel);
        return panel;
    }

    /// <summary>The panel from <paramref name="variantPath"/>, or from <paramref name="defaultPath"/> when the variant has none.</summary>
    public T? Obtain<T>(string variantPath, string defaultPath, Action<T>? customInitialization) where T : DynamicResource =>
        // a variant that does not exist is the ordinary case: no warning for it
        (HasInstance(variantPath) || Templates.Exists(variantPath) ? Obtain(variantPath, customInitialization) : null)
        ?? Obtain(defaultPath, customInitialization);

    public bool HasInstance() => _resource != null && _resource.IsAlive && !_resource.SceneObject.IsDestroying;

    public bool HasInstance(string path) => HasInstance() && string.Equals(_lastLoadedPath, path, StringComparison.Ordinal);

    /// <summary>The held panel without making one; null when none is held.</summary>
    public DynamicResource? Instance => HasInstance() ? _resource : null;

    public void DisposeInstance()
    {
        if (_resource == null)
            return;
        SceneObject.Destroy(_resource.SceneObject);
        _resource = null;
    }

    /// <summary>Makes the panel at <paramref name="path"/> and holds it instead of the old one; false (and nothing
    /// changes) when the path has no panel template.</summary>
    public bool TryInstantiateResource(string path)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path))
        {
            DDebug.LogWarning($"No panel template at \"{path}\"");
            return false;
        }
        var template = Templates.Load(path)?.GetComponent<DynamicResource>();
        if (template == null)
        {
            DDebug.LogError($"The template \"{path}\" has no DynamicResource at its root; it cannot be made on demand");
            return false;
        }
        InstantiateResource(template, path);
        return true;
    }

    public void InstantiateResource(DynamicResource template, string path)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = SceneObject.Instantiate(template.SceneObject, Transform);
        var resource = copy.GetComponent<DynamicResource>()!;
        resource.Init();
        var previous = _resource;
        _resource = resource;
        _lastLoadedPath = path;
        if (previous != null && previous != resource && previous.IsAlive)
            SceneObject.Destroy(previous.SceneObject);
    }
}
