namespace Grainfall.Engine.Rendering;

/// <summary>
/// The shaders shipped in assets/shaders (each is NAME.frag plus NAME.vert, or common.vert when the
/// shader has none) and the property names they read.
/// </summary>
public static class ShaderNames
{
    /// <summary>Flat lighting between "_LightColor" and "_ShadowColor", bent by "_Curvature"; sand faces and walls.</summary>
    public const string Lit = "lit";

    /// <summary>Toon ball: "_LColor", "_SColor", "_LCurvature" (from a property block), else the material's lit colours.</summary>
    public const string ToonBall = "toon_ball";

    /// <summary>The toon ball see-through, with a bright rim; the same colours as <see cref="ToonBall"/>, opacity "_GhostAlpha".</summary>
    public const string GhostBall = "ghost_ball";

    /// <summary>A pattern pass over a ball: "_DecalTex" × "_Color", lit by "_DecalShade" (x shadow, y light, z highlight), blended by alpha.</summary>
    public const string BallDecal = "ball_decal";

    /// <summary>"_Color" × "_MainTex" × vertex colour, no lighting.</summary>
    public const string Unlit = "unlit";

    /// <summary>Vertex colours under a wrapped sun and a sky light, with a faint rim; "_Shimmer" ripples it (the islands' models and sea).</summary>
    public const string IslandLit = "island_lit";

    /// <summary>Four taps at ±"_TapOffset" texels, averaged: one step of a blur chain.</summary>
    public const string FourTapBlur = "blur4";

    /// <summary>Shows a blurred mask as a liquid: alpha above "_Threshold" becomes "_Color", with an "_EdgeColor" rim.</summary>
    public const string Liquid = "liquid";

    public const string MainTexture = "_MainTex";
    public const string Color = "_Color";
    public const string LightColor = "_LightColor";
    public const string ShadowColor = "_ShadowColor";
    public const string Curvature = "_Curvature";
    public const string BallLightColor = "_LColor";
    public const string BallShadowColor = "_SColor";
    public const string BallCurvature = "_LCurvature";
    public const string TapOffset = "_TapOffset";
    public const string Threshold = "_Threshold";
    public const string EdgeColor = "_EdgeColor";
    public const string GhostAlpha = "_GhostAlpha";
    public const string DecalTexture = "_DecalTex";
    public const string DecalShade = "_DecalShade";
}
