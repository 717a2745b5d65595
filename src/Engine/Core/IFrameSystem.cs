namespace Grainfall.Engine;

/// <summary>
/// An engine service stepped by the frame loop (physics, tweens, audio). Each hook has a fixed place
/// in the frame; see docs/engine.md, "Frame order". Default bodies do nothing.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;

    /// <summary>After FixedUpdate of every component, once per fixed step, with the fixed delta.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After Update and posted continuations, before routines.</summary>
    void AfterUpdate() { }

    /// <summary>After LateUpdate, before the host draws.</summary>
    void AfterLateUpdate() { }

    /// <summary>At the end of the frame, after deferred destroys.</summary>
    void EndOfFrame() { }
}
