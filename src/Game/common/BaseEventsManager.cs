namespace Grainfall.Game.Utils;

/// <summary>
/// Base of the per-scene event hubs (the game and puzzle scenes' and the island scenes' hubs), holding the
/// events every scene shares so a component can subscribe without knowing its scene. Lives as long as
/// its scene. The shared ball-effect event joins when the ball-effect record exists.
/// </summary>
public class BaseEventsManager
{
}
