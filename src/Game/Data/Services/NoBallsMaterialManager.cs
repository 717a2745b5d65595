using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Data.Services;

/// <summary>No scene with balls is loaded: skins carry no picture or mesh and no hub hears an unlock.</summary>
public sealed class NoBallsMaterialManager : IBallsMaterialManager
{
    public static readonly NoBallsMaterialManager Instance = new();

    public Sprite? GetBallStyleSprite(int id) => null;

    public Mesh? GetBallStyleMesh(int id) => null;

    public void OnBallEffectUnlocked(BallEffectData effectData) { }
}
