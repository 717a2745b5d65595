using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The physics layers a ball moves between, by name. A table that lacks a name gets it at the index the
/// game's table gives it (when that index is still unnamed), so a scene built before the full table is
/// installed still has its balls on layers of their own.
/// </summary>
public static class BallLayers
{
    public const string Inactive = "Ball Inactive";
    public const string Active = "Ball Active";
    public const string Ghost = "Ball Ghost";
    public const string InFinish = "Ball In Finish";

    private static readonly (int Index, string Name)[] Defaults =
    {
        (GameLayers.BallInactive, Inactive),
        (GameLayers.BallActive, Active),
        (GameLayers.BallGhost, Ghost),
        (GameLayers.BallInFinish, InFinish),
    };

    /// <summary>Names the missing ball layers in the current runtime's table; changes nothing else.</summary>
    public static void EnsureDefined()
    {
        var runtime = Runtime.Current;
        if (runtime == null)
            return;
        var table = PhysicsWorld2D.Of(runtime).Layers;
        foreach (var (index, name) in Defaults)
        {
            if (table.NameToLayer(name) >= 0)
                continue;
            var taken = table.LayerToName(index);
            if (taken == null)
                table.Define(index, name);
            else
                Log.Warning($"Physics layers: layer {index} is '{taken}', so '{name}' has no layer; name a free layer '{name}' in the game's table");
        }
    }

    /// <summary>The layer index of <paramref name="name"/>, or Default (0) when the table has no such layer.</summary>
    public static int LayerOf(string name)
    {
        var runtime = Runtime.Current;
        if (runtime == null)
            return PhysicsLayers.DefaultLayer;
        int layer = PhysicsWorld2D.Of(runtime).Layers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        EnsureDefined();
        layer = PhysicsWorld2D.Of(runtime).Layers.NameToLayer(name);
        return layer >= 0 ? layer : PhysicsLayers.DefaultLayer;
    }
}
