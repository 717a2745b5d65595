using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Schemes;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The built-in sand piece: a polygon collider on layer 10 tagged "Ground", a lit front face and a darker
/// side wall reaching back. Used when a level's <see cref="GroundController"/> names no template; the face and
/// wall draw with the runtime's shared sand materials, which the colour scheme colours. One template per runtime.
/// </summary>
public static class DefaultGroundTemplate
{
    public const float WallDepth = 0.5f;

    // the wall normals aim at a point well in front of the level, so walls anywhere up the level read
    // as one band darker than the face, shading a little towards the ends
    private static readonly Vector3 WallAim = new(0f, 0f, -50f);

    /// <summary>The runtime's built-in ground template, made on first use.</summary>
    public static Ground Get(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RuntimeSlot<Holder>.GetOrCreate(runtime, () => new Holder(Create(runtime))).Template;
    }

    private static Ground Create(Runtime runtime)
    {
        var materials = LevelMaterials.Of(runtime);
        var face = SceneObject.CreateTemplate("Ground Face", runtime);
        face.AddComponent(new MeshFilter());
        face.AddComponent(new MeshRenderer { Material = materials.Sand });
        var faceComponent = face.AddComponent(new GroundFace());

        var frame = SceneObject.CreateTemplate("Ground Frame", runtime);
        frame.AddComponent(new MeshFilter());
        frame.AddComponent(new MeshRenderer { Material = materials.SandFrame });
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
