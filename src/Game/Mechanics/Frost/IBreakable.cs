using System.Numerics;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>An object that breaks once into prepared pieces (<see cref="DestroyableWithBakedCells"/>).</summary>
public interface IBreakable
{
    /// <summary>Breaks the object at <paramref name="breakPoint"/>: true if this call broke it, false if it was broken already.</summary>
    bool TryToBreak(Vector3 breakPoint);
}
