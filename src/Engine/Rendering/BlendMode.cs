namespace Grainfall.Engine.Rendering;

/// <summary>How a material's colour mixes with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind and writes depth; drawn first, in the opaque queue.</summary>
    Opaque = 0,

    /// <summary>Mixed by alpha, no depth writes; drawn after opaque things, back to front.</summary>
    Alpha = 1,

    /// <summary>Added to what is behind (lights, glows, sparks).</summary>
    Additive = 2,

    /// <summary>Multiplies what is behind (shadows, darkness overlays).</summary>
    Multiply = 3,
}
