using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A shader (by name: assets/shaders/NAME.frag) and its named values: colours, floats, vectors and
/// textures. Shared by every renderer that uses it (and by Instantiate); change one renderer alone
/// with a <see cref="MaterialPropertyBlock"/>, or <see cref="Clone"/> it. A shader that is missing or does
/// not compile draws magenta and is logged once by the backend. Reads and writes are list scans; no GPU work.
/// </summary>
public sealed class Material
{
    private static int _nextId;
    private string _shader;
    private int? _renderQueue;

    public Material(string shader, string name = "")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(shader);
        _shader = shader;
        Name = string.IsNullOrEmpty(name) ? shader : name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per material in the process; groups draws by material.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>The shader's name, e.g. <see cref="ShaderNames.Lit"/>.</summary>
    public string Shader
    {
        get => _shader;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _shader = value;
        }
    }

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>Draw band (see <see cref="Rendering.RenderQueue"/>); by default Geometry for opaque materials, else Transparent.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (BlendMode == BlendMode.Opaque ? Rendering.RenderQueue.Geometry : Rendering.RenderQueue.Transparent);
        set => _renderQueue = value;
    }

    public ShaderPropertySet Properties { get; } = new();

    /// <summary>"_Color"; white when never set.</summary>
    public Color Color
    {
        get => Properties.GetColor(ShaderNames.Color, Color.White);
        set => Properties.SetColor(ShaderNames.Color, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => Properties.GetTexture(ShaderNames.MainTexture);
        set => Properties.SetTexture(ShaderNames.MainTexture, value);
    }

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);
    public void SetColor(string name, Color value) => Properties.SetColor(name, value);
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);

    /// <summary>0 when absent.</summary>
    public float GetFloat(string name) => Properties.GetFloat(name);

    /// <summary>Zero when absent.</summary>
    public Vector4 GetVector(string name) => Properties.GetVector(name);

    /// <summary>Transparent black when absent.</summary>
    public Color GetColor(string name) => Properties.GetColor(name);

    public Texture? GetTexture(string name) => Properties.GetTexture(name);

    public bool HasProperty(string name) => Properties.Has(name);

    /// <summary>A new material with the same shader, blend, queue and values; later changes stay apart.</summary>
    public Material Clone()
    {
        var copy = new Material(_shader, Name) { BlendMode = BlendMode, _renderQueue = _renderQueue };
        copy.Properties.CopyFrom(Properties);
        return copy;
    }

    /// <summary>Takes every value of <paramref name="other"/> (the shader stays).</summary>
    public void CopyPropertiesFrom(Material other) => Properties.CopyFrom(other.Properties);

    /// <summary>
    /// Moves every colour, vector and float this material shares with <paramref name="target"/> a
    /// fraction <paramref name="t"/> (0..1) of the way there; textures switch to the target's when t reaches 1.
    /// Values only the target has are taken as they are.
    /// </summary>
    public void LerpTowards(Material target, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var to = target.Properties;
        for (int i = 0; i < to.Count; i++)
        {
            var p = to[i];
            int own = Properties.IndexOf(p.Name);
            if (p.Kind == ShaderPropertyKind.Texture)
            {
                if (own < 0 || t >= 1f)
                    Properties.SetTexture(p.Name, p.Texture);
                continue;
            }
            var from = own >= 0 ? Properties[own] : p;
            if (from.Kind == ShaderPropertyKind.Texture)
                from = p;
            var value = Vector4.Lerp(from.Value, p.Value, t);
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float:
                    Properties.SetFloat(p.Name, value.X);
                    break;
                case ShaderPropertyKind.Color:
                    Properties.SetColor(p.Name, new Color(value.X, value.Y, value.Z, value.W));
                    break;
                default:
                    Properties.SetVector(p.Name, value);
                    break;
            }
        }
    }

    public override string ToString() => $"Material '{Name}' ({_shader})";
}
