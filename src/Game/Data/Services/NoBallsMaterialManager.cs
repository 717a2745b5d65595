using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Data.Services;

/// <summary>No scene with balls is loaded: skins carry no picture or mesh.</summary>
public sealed class NoBallsMaterialManager : IBallsMaterialManager
{
    public static readonly NoBallsMaterialManager Instance = new();

    public Sprite? GetBallStyleSprite(int id) => null;

    public Mesh? GetBallStyleMesh(int id) => null;
}
