namespace Grainfall.Game.Terrain.Sand;

/// <summary>Digging started (true) or stopped (false).</summary>
public delegate void InputDelegate(bool hasInput);
