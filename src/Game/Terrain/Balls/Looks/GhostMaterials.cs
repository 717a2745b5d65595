using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The ghost versions of a scene's ball materials: one see-through copy per material, made on first use with
/// the ghost shader and kept, so a hundred ghost balls share a handful of materials.
/// </summary>
public sealed class GhostMaterials
{
    /// <summary>How opaque a ghost's body is; its rim is drawn near full strength.</summary>
    public const float Alpha = 0.5f;

    private readonly Dictionary<Material, Material> _ghostOf = new();
    private readonly Dictionary<Material, Material> _originalOf = new();
    private readonly Func<string> _shader;

    public GhostMaterials(Func<string> shader) => _shader = shader;

    /// <summary>The ghost copy of <paramref name="material"/>; a ghost copy answers itself.</summary>
    public Material GhostOf(Material material)
    {
        if (_originalOf.ContainsKey(material))
            return material;
        if (_ghostOf.TryGetValue(material, out var ghost))
            return ghost;
        ghost = material.Clone();
        ghost.Name = material.Name + " (ghost)";
        if (material.Shader == ShaderNames.ToonBall || material.Shader == ShaderNames.Lit)
            ghost.Shader = _shader();
        ghost.BlendMode = BlendMode.Alpha;
        ghost.SetFloat(ShaderNames.GhostAlpha, Alpha);
        _ghostOf.Add(material, ghost);
        _originalOf.Add(ghost, material);
        return ghost;
    }

    /// <summary>The material a ghost copy was made from; any other material answers itself.</summary>
    public Material OriginalOf(Material material) => _originalOf.TryGetValue(material, out var original) ? original : material;

    public bool IsGhost(Material material) => _originalOf.ContainsKey(material);
}
