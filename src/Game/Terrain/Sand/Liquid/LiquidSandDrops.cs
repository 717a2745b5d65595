using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand.Liquid;

/// <summary>
/// How many liquid-sand drops are enabled in a runtime. A stroke looks for drops along its line only while
/// there is one: most levels have none, and that search cost a stroke frame as much as the search for sand.
/// </summary>
internal sealed class LiquidSandDrops
{
    private int _enabled;

    public static bool AnyIn(Runtime runtime) => (RuntimeSlot<LiquidSandDrops>.Get(runtime)?._enabled ?? 0) > 0;

    public static void Enabled(Runtime runtime) => Of(runtime)._enabled++;

    public static void Disabled(Runtime runtime) => Of(runtime)._enabled--;

    private static LiquidSandDrops Of(Runtime runtime) => RuntimeSlot<LiquidSandDrops>.GetOrCreate(runtime, static () => new LiquidSandDrops());
}
