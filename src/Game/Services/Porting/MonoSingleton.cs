using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// Base of porting components of which one per type is reachable through <see cref="Instance"/>: the
/// most recently woken, until it is destroyed. A derived wake that does not call this one records nothing.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? m_instance;

    public static T? Instance => m_instance is { IsAlive: true } instance && instance.SceneObject.IsAlive ? instance : null;

    protected override void Awake() => m_instance = (T)this;
}
