using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Common;

/// <summary>
/// Base of the per-scene event hubs (the game and puzzle scenes' and the island scenes' hubs), holding the
/// events every scene shares so a component can subscribe without knowing its scene. Lives as long as
/// its scene.
/// </summary>
public class BaseEventsManager
{
    /// <summary>A ball effect has just become owned (raised on the game scene's hub only).</summary>
    public event Action<BallEffectData>? BallEffectUnlocked;

    /// <summary>Calls the listeners in the order they were added; a listener that throws stops the rest.</summary>
    public void OnBallEffectUnlocked(BallEffectData unlockedEffect) => BallEffectUnlocked?.Invoke(unlockedEffect);
}
