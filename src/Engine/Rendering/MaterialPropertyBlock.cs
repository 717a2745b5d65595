using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material values (a ball's own colours on a shared material). Fill one, give
/// it to <see cref="Renderer.SetPropertyBlock"/>, which copies it: reuse the block for the next renderer.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal ShaderPropertySet Properties { get; } = new();

    public bool IsEmpty => Properties.Count == 0;

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);
    public void SetColor(string name, Color value) => Properties.SetColor(name, value);
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);

    public float GetFloat(string name) => Properties.GetFloat(name);
    public Vector4 GetVector(string name) => Properties.GetVector(name);
    public Color GetColor(string name) => Properties.GetColor(name);
    public Texture? GetTexture(string name) => Properties.GetTexture(name);
    public bool HasProperty(string name) => Properties.Has(name);

    public void Clear() => Properties.Clear();
}
