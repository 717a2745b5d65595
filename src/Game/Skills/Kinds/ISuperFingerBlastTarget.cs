using System.Numerics;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>A level object that reacts when the super finger passes over it as to a bomb going off there (bombs, fuses).</summary>
public interface ISuperFingerBlastTarget
{
    void OnFingerBlast(Vector2 position);
}
