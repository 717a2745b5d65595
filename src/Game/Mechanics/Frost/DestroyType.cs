namespace Grainfall.Game.Mechanics.Frost;

/// <summary>How a breakable falls apart.</summary>
public enum DestroyType
{
    /// <summary>2D shards that fly and shrink away.</summary>
    Simple = 0,

    /// <summary>3D debris thrown sideways.</summary>
    BombNoFace = 1,

    /// <summary>3D debris thrown towards the viewer.</summary>
    Bomb = 2,
}
