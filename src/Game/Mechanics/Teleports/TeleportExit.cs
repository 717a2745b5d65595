using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>Marks the ring a teleport sends its balls out of; they leave along its down direction.</summary>
public class TeleportExit : Behaviour
{
}
