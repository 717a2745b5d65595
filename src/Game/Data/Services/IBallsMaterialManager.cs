using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// What the player data needs of the scene's ball-materials manager: the ball styles indexed by skin id.
/// </summary>
public interface IBallsMaterialManager
{
    /// <summary>The icon picture of skin <paramref name="id"/>; null when the scene has no style for it.</summary>
    Sprite? GetBallStyleSprite(int id);

    /// <summary>The ball mesh of skin <paramref name="id"/>; null when the scene has no style for it.</summary>
    Mesh? GetBallStyleMesh(int id);
}
