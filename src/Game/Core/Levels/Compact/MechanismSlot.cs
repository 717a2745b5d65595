using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// Marks where a mechanism that is not built yet goes in a level: its object's position and angle place it,
/// <see cref="mechanism"/> names it ("Plank", "Fan", "Spikes", "Drill", "BigBall", "GiftBox" …) and
/// <see cref="size"/> gives its extent. It does nothing in play: the level around it must play without it,
/// and the work that builds the mechanism swaps the slot for the real thing.
/// </summary>
public class MechanismSlot : Behaviour
{
    public string mechanism = "";
    public Vector2 size = Vector2.One;

    /// <summary>What the mechanism should do here, for whoever fills the slot in.</summary>
    public string note = "";
}
