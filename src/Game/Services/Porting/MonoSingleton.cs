using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// Base of porting components of which one per type is reachable through <see cref="Instance"/>: the
/// most recently woken in the current runtime, until it is destroyed. A derived wake that does not call
/// this one records nothing.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    public static T? Instance => RuntimeSlot<T>.Get();

    protected override void Awake() => RuntimeSlot<T>.Set((T)this);

    protected override void OnDestroy() => RuntimeSlot<T>.Clear((T)this);
}
