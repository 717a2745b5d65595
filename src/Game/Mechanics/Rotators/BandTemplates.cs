using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// The jointed mechanisms built in code: "Mechanics/Moving Gum" (a rubber band of hinged links between a fixed
/// post and a post sliding to and fro, thinning as it is pulled long and creaking when pulled far) and
/// "Mechanics/JointedDynamicPlanks" (wooden planks hinged end to end, pinned at both ends: a bridge that sags
/// under the balls and, hit hard once it has sagged, falls away with all its planks).
/// </summary>
public static class BandTemplates
{
    public const string MovingGumPath = "Mechanics/Moving Gum";
    public const string JointedPlanksPath = "Mechanics/JointedDynamicPlanks";

    /// <summary>The band's rest length, between the posts' centres.</summary>
    public const float GumLength = 1.6f;
    /// <summary>How far the sliding post goes beyond its rest place.</summary>
    public const float GumTravel = 0.8f;
    public const int GumLinks = 8;

    public const int PlankCount = 3;
    public const float PlankLength = 1f;

    private static readonly Color Rubber = new(0.86f, 0.32f, 0.42f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, MovingGumPath, BuildGum);
        MechanismTemplates.RegisterOnce(library, JointedPlanksPath, BuildPlanks);
    }

    private static SceneObject BuildGum(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Moving Gum", runtime);
        var brass = MechanismLooks.Lit("Gum Post", MechanismLooks.Brass);
        var left = Post(root.Transform, "Left Attachment", -GumLength / 2f, brass);
        var right = Post(root.Transform, "Right Attachment", GumLength / 2f, brass);
        right.SceneObject.AddComponent(new CustomMoverRigidbody { PointAOffset = Vector3.Zero, PointBOffset = new Vector3(GumTravel, 0f, 0f), Period = 2f });

        var band = MechanismLooks.Empty(root.Transform, "Band", Vector3.Zero);
        var rubber = MechanismLooks.Lit("Gum Rubber", Rubber);
        var shine = MechanismLooks.Lit("Gum Shine", new Color(0.98f, 0.62f, 0.68f));
        float w = GumLength / GumLinks;
        var previous = left.SceneObject.GetComponent<Rigidbody2D>()!;
        for (int i = 0; i < GumLinks; i++)
        {
            var link = MechanismLooks.Empty(band.Transform, "Link " + i, new Vector3(-GumLength / 2f + w * (i + 0.5f), 0f, 0f));
            var body = link.AddComponent(new Rigidbody2D { Mass = 0.05f, GravityScale = 0f });
            link.AddComponent(new BoxCollider2D { Size = new Vector2(w, 0.16f) });
            // a little longer than the link, so the band reads as one strip where the links bend
            MechanismLooks.Box(link.Transform, "Rubber", rubber, new Vector3(0f, 0f, -0.3f), new Vector3(w * 1.15f, 0.16f, 0.14f));
            MechanismLooks.Box(link.Transform, "Shine", shine, new Vector3(0f, 0.03f, -0.38f), new Vector3(w * 1.15f, 0.025f, 0.01f));
            // anchors given both ways: the band keeps them in each body's own frame, so they part as the links widen
            link.AddComponent(new HingeJoint2D { ConnectedBody = previous, Anchor = new Vector2(-w / 2f, 0f), ConnectedAnchor = new Vector2(i == 0 ? 0f : w / 2f, 0f) });
            if (i == GumLinks - 1)
                link.AddComponent(new HingeJoint2D { ConnectedBody = right.SceneObject.GetComponent<Rigidbody2D>(), Anchor = new Vector2(w / 2f, 0f), ConnectedAnchor = Vector2.Zero });
            previous = body;
        }
        var gum = root.AddComponent(new MovingGum { LeftAttachment = left, RightAttachment = right });
        root.AddComponent(new MovingGumStretchSound { Gum = gum, Sound = MechanismLooks.Sound(root, GumSounds.Stretch, 0.5f) });
        var cavity = CavityInGround.Add(root, 0.4f, GumLength + GumTravel);
        cavity.Transform.LocalPosition = new Vector3(GumTravel / 2f, 0f, 0f);
        return root;
    }

    private static Transform Post(Transform parent, string name, float x, Material brass)
    {
        var post = MechanismLooks.Empty(parent, name, new Vector3(x, 0f, 0f));
        post.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        post.AddComponent(new CircleCollider2D { Radius = 0.1f });
        MechanismLooks.Disc(post.Transform, "Peg", brass, new Vector3(0f, 0f, -0.42f), 0.24f, 0.12f);
        return post.Transform;
    }

    private static SceneObject BuildPlanks(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Jointed Dynamic Planks", runtime);
        var wood = MechanismLooks.Lit("Jointed Plank Wood", MechanismLooks.Wood);
        var iron = MechanismLooks.Lit("Jointed Plank Pin", MechanismLooks.Iron);
        var crack = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.7f);
        float span = PlankCount * PlankLength;
        Rigidbody2D? previous = null;
        for (int i = 0; i < PlankCount; i++)
        {
            var plank = MechanismLooks.Empty(root.Transform, "Plank " + i, new Vector3(-span / 2f + PlankLength * (i + 0.5f), 0f, 0f));
            var body = plank.AddComponent(new Rigidbody2D { Mass = 1f });
            plank.AddComponent(new BoxCollider2D { Size = new Vector2(PlankLength - 0.04f, 0.18f) });
            MechanismLooks.Box(plank.Transform, "Wood", wood, new Vector3(0f, 0f, -0.3f), new Vector3(PlankLength - 0.04f, 0.18f, 0.25f));
            MechanismLooks.Box(plank.Transform, "Grain", MechanismLooks.Lit("Jointed Plank Grain", MechanismLooks.WoodDark), new Vector3(0.05f, 0.02f, -0.43f), new Vector3(PlankLength * 0.6f, 0.03f, 0.01f));
            // the joint to the plank before (to the wall for the first) is the plank's first, the one a break lets go
            plank.AddComponent(new HingeJoint2D { ConnectedBody = previous, Anchor = new Vector2(-PlankLength / 2f, 0f) });
            MechanismLooks.Disc(plank.Transform, "Pin", iron, new Vector3(-PlankLength / 2f, 0f, -0.45f), 0.1f, 0.06f);
            if (i == PlankCount - 1)
            {
                plank.AddComponent(new HingeJoint2D { Anchor = new Vector2(PlankLength / 2f, 0f) });
                MechanismLooks.Disc(plank.Transform, "Pin End", iron, new Vector3(PlankLength / 2f, 0f, -0.45f), 0.1f, 0.06f);
            }
            plank.AddComponent(new PlankDestroyer { EasierBreak = true, Durability = 0.5f, BreakSound = crack });
            previous = body;
        }
        CavityInGround.Add(root, 0.22f, span).margin = 0.15f;
        return root;
    }
}
