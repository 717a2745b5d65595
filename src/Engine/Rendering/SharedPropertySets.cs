namespace Grainfall.Engine.Rendering;

/// <summary>
/// The property sets renderers hold, one per set of values among those given lately: the balls of a level
/// share a few colour blocks, and a set of its own per ball was a large part of a ball's wake. A set handed
/// out here is never changed; a renderer given other values takes another set.
/// </summary>
internal static class SharedPropertySets
{
    private const int Kept = 16;

    [ThreadStatic] private static ShaderPropertySet?[]? recent;
    [ThreadStatic] private static int next;

    public static ShaderPropertySet For(ShaderPropertySet values)
    {
        var sets = recent ??= new ShaderPropertySet?[Kept];
        foreach (var set in sets)
        {
            if (set != null && set.SameValues(values))
                return set;
        }
        var copy = new ShaderPropertySet();
        copy.CopyFrom(values);
        sets[next] = copy;
        next = (next + 1) % Kept;
        return copy;
    }
}
