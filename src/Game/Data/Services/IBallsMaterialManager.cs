using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// What the player data needs of the scene's ball-materials manager and of the game scene around it:
/// the ball styles indexed by skin id, and the game scene's event hub for an unlocked ball effect.
/// </summary>
public interface IBallsMaterialManager
{
    /// <summary>The icon picture of skin <paramref name="id"/>; null when the scene has no style for it.</summary>
    Sprite? GetBallStyleSprite(int id);

    /// <summary>The ball mesh of skin <paramref name="id"/>; null when the scene has no style for it.</summary>
    Mesh? GetBallStyleMesh(int id);

    /// <summary>Raises BallEffectUnlocked on the game scene's hub; nothing outside the game scene.</summary>
    void OnBallEffectUnlocked(BallEffectData effectData);
}
