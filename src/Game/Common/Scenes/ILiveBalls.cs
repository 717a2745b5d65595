namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// The balls of the running scene and their ball-materials manager, for the skin and effect rules:
/// restyling every live ball (Ball.ResetStyle, BallTrail.Refresh) and moving the manager's current
/// effect (BallsMaterialManager.GetCurrentBallEffect) off and onto them.
/// </summary>
public interface ILiveBalls
{
    /// <summary>Whether a ball-materials manager (BallsMaterialManager.Instance) is present.</summary>
    bool HasBallsMaterialManager { get; }

    /// <summary>ResetStyle on every live ball, then Refresh on every live ball trail.</summary>
    void ResetStyle();

    /// <summary>The manager's current effect, when there is one, removed from every live ball.</summary>
    void RemoveCurrentBallEffect();

    /// <summary>The manager's current effect, when there is one, applied to every live ball.</summary>
    void ApplyCurrentBallEffect();
}
