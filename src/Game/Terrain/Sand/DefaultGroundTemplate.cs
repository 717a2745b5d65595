using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The built-in sand piece: a polygon collider on layer 10 tagged "Ground", a lit front face and a darker
/// side wall reaching back. Used when a level's <see cref="GroundController"/> names no template; the
/// colours stand in until the colour schemes own the sand's materials. One template per runtime.
/// </summary>
public static class DefaultGroundTemplate
{
    public const float WallDepth = 0.5f;

    public static readonly Color SandLight = new(0.94f, 0.80f, 0.55f);
    public static readonly Color SandShadow = new(0.60f, 0.42f, 0.26f);
    public static readonly Color WallLight = new(0.70f, 0.52f, 0.33f);
    public static readonly Color WallShadow = new(0.42f, 0.28f, 0.17f);

    // the wall normals aim at a point well in front of the level, so walls anywhere up the level read
    // as one band darker than the face, shading a little towards the ends
    private static readonly Vector3 WallAim = new(0f, 0f, -50f);

    /// <summary>The runtime's built-in ground template, made on first use.</summary>
    public static Ground Get(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RuntimeSlot<Holder>.GetOrCreate(runtime, () => new Holder(Create(runtime))).Template;
    }

    /// <summary>The lit material of the sand's front face.</summary>
    public static Material CreateSandMaterial()
    {
        var material = new Material(ShaderNames.Lit, "Sand");
        material.SetColor(ShaderNames.LightColor, SandLight);
        material.SetColor(ShaderNames.ShadowColor, SandShadow);
        return material;
    }

    /// <summary>The darker lit material of the sand's side walls.</summary>
    public static Material CreateSandFrameMaterial()
    {
        var material = new Material(ShaderNames.Lit, "SandFrame");
        material.SetColor(ShaderNames.LightColor, WallLight);
        material.SetColor(ShaderNames.ShadowColor, WallShadow);
        return material;
    }

    private static Ground Create(Runtime runtime)
    {
        var face = SceneObject.CreateTemplate("Ground Face", runtime);
        face.AddComponent(new MeshFilter());
        face.AddComponent(new MeshRenderer { Material = CreateSandMaterial() });
        var faceComponent = face.AddComponent(new GroundFace());

        var frame = SceneObject.CreateTemplate("Ground Frame", runtime);
        frame.AddComponent(new MeshFilter());
        frame.AddComponent(new MeshRenderer { Material = CreateSandFrameMaterial() });
        var frameComponent = frame.AddComponent(new GroundFrame { depth = WallDepth, textureOffset = WallAim });

        var root = SceneObject.CreateTemplate("Ground", runtime);
        root.Tag = Ground.GroundTag;
        root.Layer = Ground.LayerId;
        root.AddComponent(new PolygonCollider2D());
        return root.AddComponent(new Ground { facePreset = faceComponent, framePreset = frameComponent });
    }

    private sealed class Holder
    {
        public Holder(Ground template) => Template = template;

        public Ground Template { get; }
    }
}
