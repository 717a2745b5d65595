using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>A level object that another object switches (a button, a counter, a wire). Each target decides
/// whether a signal counts, toggles or acts once.</summary>
public abstract class Activatable : Behaviour
{
    /// <summary>Delivers one switching signal.</summary>
    public abstract void Activate();
}
