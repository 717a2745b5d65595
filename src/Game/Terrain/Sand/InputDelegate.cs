namespace Grainfall.Game;

/// <summary>Digging started (true) or stopped (false).</summary>
public delegate void InputDelegate(bool hasInput);
