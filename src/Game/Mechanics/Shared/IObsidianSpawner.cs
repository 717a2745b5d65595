using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>Hardens a lava drop into obsidian where it was; the water camera installs it.</summary>
public interface IObsidianSpawner
{
    void SpawnObsidian(Vector3 position, Transform? parent);
}
