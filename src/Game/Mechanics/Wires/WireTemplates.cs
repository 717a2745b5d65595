/*
 * Registers two templates under fixed paths and builds their objects in code. The hanging wire
 * holds no cable of its own: it stores the mesh template as a prefab, which its WireAttachment
 * instantiates when it starts. The two anchors and the attachment refer to each other, so a blast
 * at either post reaches the same CutLoose.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>
/// The wires built in code: "Mechanics/Wire Mesh" (the drawn cable, a dark rubber strip) and "Mechanics/Wire"
/// (a cable sagging between two insulator posts; a blast at either post, or the explosion of the explodable
/// its slot links to, cuts it loose).
/// </summary>
public static class WireTemplates
{
    public const string WireMeshPath = "Mechanics/Wire Mesh";
    public const string WirePath = "Mechanics/Wire";

    public static readonly Color Cable = new(0.13f, 0.12f, 0.14f);
    public static readonly Color Insulator = new(0.95f, 0.9f, 0.75f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, WireMeshPath, BuildWireMesh);
        // The lambda captures the library because BuildWire loads the mesh template from it; the
        // mesh path is registered first, so it is there to load.
        MechanismTemplates.RegisterOnce(library, WirePath, r => BuildWire(r, library));
    }

    private static SceneObject BuildWireMesh(Runtime runtime)
    {
        var wire = SceneObject.CreateTemplate("Wire", runtime);
        wire.AddComponent(new MeshFilter());
        wire.AddComponent(new MeshRenderer { Material = MechanismLooks.Lit("Wire Cable", Cable) });
        wire.AddComponent(new Wire());
        return wire;
    }

    private static SceneObject BuildWire(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Hanging Wire", runtime);
        // Created before the posts, since each anchor needs a reference to it, but added to the
        // root only after both of its ends are known.
        var attachment = new WireAttachment { wirePrefab = library.Load(WireMeshPath) };
        var post = MechanismLooks.Lit("Wire Post", MechanismLooks.WoodDark);
        var cap = MechanismLooks.Lit("Wire Insulator", Insulator);
        var ends = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            // The posts start one unit either side of the root; FitSlot later moves them to half
            // the slot's length, changing X only.
            float x = i == 0 ? -1f : 1f;
            var anchor = MechanismLooks.Empty(root.Transform, i == 0 ? "Anchor Left" : "Anchor Right", new Vector3(x, 0.05f, 0f));
            anchor.AddComponent(new BoxCollider2D { Size = new Vector2(0.16f, 0.5f), Offset = new Vector2(0f, -0.2f) });
            MechanismLooks.Box(anchor.Transform, "Post", post, new Vector3(0f, -0.2f, -0.2f), new Vector3(0.12f, 0.5f, 0.2f));
            MechanismLooks.Part(anchor.Transform, "Insulator", MechanismLooks.Sphere, cap, new Vector3(0f, 0f, -0.35f), new Vector3(0.14f, 0.14f, 0.14f));
            anchor.AddComponent(new WireAnchor { Attachment = attachment });
            ends[i] = anchor.Transform;
        }
        attachment.point0 = ends[0];
        attachment.point1 = ends[1];
        CavityInGround.Add(root, 0.3f, 2f);
        root.AddComponent(attachment);
        return root;
    }
}
