namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Per-ball bookkeeping that belongs to no single mechanic. Copied, not shared, when a ball is cloned, so
/// every ball has its own flag.
/// </summary>
[Serializable]
public sealed class BallUgly
{
    /// <summary>Set on every ball that starts activating or is created during play; the gameplay camera
    /// follows flagged balls only.</summary>
    public bool FollowedByCamera;
}
