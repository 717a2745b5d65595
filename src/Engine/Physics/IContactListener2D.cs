namespace Grainfall.Engine.Physics;

/// <summary>
/// Implemented by components that want contacts of the solid colliders on their object or, for a
/// body's object, of every collider of the body. Called after the physics step that saw the change
/// (timing: docs/engine.md, "Physics"). Handlers may change bodies, colliders and layers and destroy
/// objects; the data is a copy and stays valid.
/// </summary>
public interface IContactListener2D
{
    /// <summary>The step in which the two colliders first touched.</summary>
    void OnContactBegin(Collision2D collision);

    /// <summary>Each later step while they still touch, resting and sleeping included.</summary>
    void OnContactStay(Collision2D collision) { }

    /// <summary>The step after which they no longer touch (also when one is disabled or destroyed).</summary>
    void OnContactEnd(Collision2D collision) { }
}
