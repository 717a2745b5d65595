namespace Grainfall.Engine.Physics;

/// <summary>
/// Layer names and masks of the current runtime's layer table (<see cref="PhysicsWorld2D.Layers"/>).
/// A mask has bit <c>1 &lt;&lt; layer</c> set for each layer it takes. Cheap; build masks once when an object wakes.
/// </summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;

    private static PhysicsLayers Table => PhysicsWorld2D.Of(Runtime.Require()).Layers;

    public static int GetMask(params string[] names) => Table.GetMask(names);

    /// <summary>The layer index of a name, -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string? LayerToName(int layer) => Table.LayerToName(layer);

    public static bool Contains(int mask, int layer) => (uint)layer < PhysicsLayers.Count && (mask & (1 << layer)) != 0;
}
