using Grainfall.Engine;

namespace Grainfall.Game.Ui.Common;

/// <summary>A panel made on demand from a template by a <see cref="DynamicResourceProvider"/>.</summary>
public abstract class DynamicResource : Behaviour
{
    /// <summary>Runs once per instance, right after the provider instantiated it and before the caller's own
    /// initialisation.</summary>
    public virtual void Init() { }
}
