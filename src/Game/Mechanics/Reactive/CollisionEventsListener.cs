using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>Passes its object's contacts on to whoever listens (a part that wants a child's contacts).</summary>
public class CollisionEventsListener : Behaviour, IContactListener2D
{
    public Action<Collision2D>? OnEnter;
    public Action<Collision2D>? OnExit;

    public void OnContactBegin(Collision2D collision) => OnEnter?.Invoke(collision);

    public void OnContactEnd(Collision2D collision) => OnExit?.Invoke(collision);
}
