using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Islands.Looks;

/// <summary>The island's shared materials, one set per runtime: the models' daylight and the shimmering sea.</summary>
public sealed class IslandMaterials
{
    public Material Models { get; } = new(ShaderNames.IslandLit, "Island Models");

    public Material Sea { get; } = CreateSea();

    /// <summary>A site under construction: the same daylight, a shade paler.</summary>
    public Material Site { get; } = CreateSite();

    public static IslandMaterials Of(Runtime runtime) => RuntimeSlot<IslandMaterials>.GetOrCreate(runtime, static () => new IslandMaterials());

    private static Material CreateSea()
    {
        var sea = new Material(ShaderNames.IslandLit, "Island Sea");
        sea.SetFloat("_Shimmer", 0.22f);
        return sea;
    }

    private static Material CreateSite()
    {
        var site = new Material(ShaderNames.IslandLit, "Island Site");
        site.Color = new Color(1f, 0.97f, 0.92f);
        return site;
    }
}
