namespace Grainfall.Engine.Physics;

/// <summary>
/// Implemented by components that want to know which colliders overlap a trigger collider on their
/// object (or on their body), and by components of the colliders that enter a trigger. Computed by the
/// world's own overlap pass after each step, so kinematic and static bodies count too.
/// </summary>
public interface ITriggerListener2D
{
    /// <summary>The first step in which <paramref name="other"/> overlaps.</summary>
    void OnTriggerEnter(Collider2D other);

    /// <summary>Each later step while it still overlaps.</summary>
    void OnTriggerStay(Collider2D other) { }

    /// <summary>The first step in which it no longer overlaps, or either side was disabled, deactivated or destroyed.</summary>
    void OnTriggerExit(Collider2D other) { }
}
