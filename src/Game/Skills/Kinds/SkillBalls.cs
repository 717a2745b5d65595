/*
 * Gathers balls from the scene registry into a new list on each call, so a skill can walk the list
 * while balls join or leave the registry.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>The balls a skill acts on: the scene registry's active balls, then its inactive ones, live ones only.</summary>
internal static class SkillBalls
{
    /// <summary>
    /// Inactive balls are included so that marking and unmarking also reach a ball that is switched
    /// off at that moment; with no registry the list is empty and the caller's loop does nothing.
    /// </summary>
    public static List<Ball> Every()
    {
        var list = new List<Ball>();
        var registry = BallScene.Registry;
        if (registry == null)
            return list;
        AddLive(list, registry.ActiveBalls.Values);
        AddLive(list, registry.InactiveBalls.Values);
        return list;
    }

    public static List<Ball> Active()
    {
        var list = new List<Ball>();
        var registry = BallScene.Registry;
        if (registry != null)
            AddLive(list, registry.ActiveBalls.Values);
        return list;
    }

    public static EventsManager? Events => BallScene.Events;

    private static void AddLive(List<Ball> list, IEnumerable<Ball> balls)
    {
        foreach (var ball in balls)
        {
            if (ball != null && ball.IsAlive)
                list.Add(ball);
        }
    }
}
