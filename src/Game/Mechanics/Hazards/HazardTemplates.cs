/*
 * Registers one builder per hazard path and assembles each hazard from colliders, simple shapes,
 * sounds and the behaviour that runs it. EnsureRegistered ties paths to builders; a builder
 * creates a template root, hangs the visible parts under it and hands the behaviour the transforms
 * and sounds it will use. The strip, the pistons and the hole also load the shard template from
 * the library, so that path has to be registered before any of them is built. Sizes here must
 * agree with what the behaviours do at run time, since some of them move, resize or hide these
 * parts.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// The hazards built in code: "Mechanics/Spikes" (a strip of steel spikes on an iron bar), "Mechanics/SpikePistons"
/// (two spiked jaws that open and close), "Mechanics/Hole" (a grinding pit dressed as a ring of spikes or a
/// blender), "Mechanics/Blender" (a glass jug on a motor with a blade that splashes juice balls), "Mechanics/Spike
/// Shard", the broken spike that flies off, and "Mechanics/Obsidian", what a broken pit leaves.
/// </summary>
public static class HazardTemplates
{
    public const string SpikesPath = "Mechanics/Spikes";
    public const string PistonsPath = "Mechanics/SpikePistons";
    public const string ShardPath = "Mechanics/Spike Shard";
    public const string HolePath = "Mechanics/Hole";
    public const string ObsidianPath = "Mechanics/Obsidian";
    public const string BlenderPath = "Mechanics/Blender";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // The shard goes first because the spikes, pistons and hole builders load it by path.
        // Obsidian is not needed by a builder; Hole loads it when it breaks.
        MechanismTemplates.RegisterOnce(library, ShardPath, BuildShard);
        MechanismTemplates.RegisterOnce(library, SpikesPath, r => BuildSpikes(r, library));
        MechanismTemplates.RegisterOnce(library, PistonsPath, r => BuildPistons(r, library));
        MechanismTemplates.RegisterOnce(library, ObsidianPath, BuildObsidian);
        MechanismTemplates.RegisterOnce(library, HolePath, r => BuildHole(r, library));
        MechanismTemplates.RegisterOnce(library, BlenderPath, BuildBlender);
    }

    private static SceneObject BuildShard(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Spike Shard", runtime);
        var steel = MechanismLooks.Lit("Spike", MechanismLooks.Steel);
        var piece = MechanismLooks.Part(root.Transform, "Piece", MechanismLooks.Cone, steel, Vector3.Zero, new Vector3(0.15f, 0.22f, 0.15f));
        // HazardDebris.Burst throws only children that carry a DebrisPiece, so without this
        // component the shard would appear and stay where it was put until it is destroyed.
        piece.AddComponent(new DebrisPiece { Lifetime = HazardDebris.Lifetime });
        return root;
    }

    private static SceneObject BuildSpikes(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Spikes", runtime);
        // This size equals SpikeStrip's default Length and Thickness. SpikeStrip.Start sets it
        // again, so a strip fitted to a slot ends up with the slot's measures instead.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.3f), IsTrigger = true });
        root.AddComponent(new Spikes
        {
            SpikeShatteredPrefab = library.Load(ShardPath),
            DestroyedSound = MechanismLooks.Sound(root, MechanismSounds.SpikeBurst, 0.5f),
            ShatteredSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.5f),
        });
        // The strip adds the visible spikes at its start and stores them in SpikesToShatter of the
        // Spikes component above; until then that list is empty and shattering would throw no
        // shards.
        root.AddComponent(new SpikeStrip());
        return root;
    }

    private static SceneObject BuildPistons(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Spike Pistons", runtime);
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var iron = MechanismLooks.Lit("Piston", MechanismLooks.Iron);
        var steel = MechanismLooks.Lit("Spike", MechanismLooks.Steel);
        var jaws = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            // The sign mirrors one layout for both jaws: -1 is left, 1 is right. Offsets
            // multiplied by sign point outward, like the rod, and those by -sign point to the
            // middle, like the plate and the spikes.
            float sign = side == 0 ? -1f : 1f;
            var jaw = MechanismLooks.Empty(root.Transform, side == 0 ? "Left" : "Right", new Vector3(sign * 0.8f, 0f, 0f));
            // The collider sits on the jaw itself, so it travels with the jaw when SpikePistons
            // moves it. It is solid, because the pistons act on contacts and not on a trigger.
            jaw.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.6f) });
            MechanismLooks.Box(jaw.Transform, "Plate", iron, new Vector3(-sign * 0.02f, 0f, -0.25f), new Vector3(0.26f, 0.62f, 0.4f));
            MechanismLooks.Box(jaw.Transform, "Rod", MechanismLooks.Lit("Piston Rod", MechanismLooks.Steel), new Vector3(sign * 0.6f, 0f, -0.2f), new Vector3(1f, 0.12f, 0.12f));
            var spikesRow = MechanismLooks.Empty(jaw.Transform, "Spikes", Vector3.Zero);
            for (int i = 0; i < 3; i++)
            {
                // The three spikes stand at heights -0.2, 0 and 0.2, and the quarter turn by sign
                // lays each cone on its side with the tip towards the other jaw.
                var spike = MechanismLooks.Part(spikesRow.Transform, "Spike", MechanismLooks.Cone, steel, new Vector3(-sign * 0.22f, -0.2f + 0.2f * i, -0.25f), new Vector3(0.16f, 0.2f, 0.16f), angle: sign * 90f);
                // SpikePistons.Break finds the spikes to shatter by this marker; a cone without it
                // would stay on the jaw.
                spike.AddComponent(new Spike());
            }
            jaws[side] = jaw.Transform;
        }
        var loop = MechanismLooks.Sound(root, MechanismSounds.DoorSlide, 0.3f);
        // Added disabled because it only serves SpikePistons.Break, which looks it up, fills its
        // spike list and calls Shatter. If it were missing, Break would add a bare Spikes with no
        // shard template and no sound, and the spikes would vanish without debris.
        root.AddComponent(new Spikes { SpikeShatteredPrefab = library.Load(ShardPath), ShatteredSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.5f) }).Enabled = false;
        // Distances are measured from the root to each jaw's centre. With colliders 0.3 wide, the
        // inner faces are 0.1 apart when closed (0.2 - 0.15 on each side) and 1.9 apart when open.
        // SoundPlayTime is a fraction of the cycle, not seconds: 0.5 falls while the default curve
        // is closing, between 0.45 and 0.6.
        root.AddComponent(new SpikePistons { Left = jaws[0], Right = jaws[1], LoopSound = loop, SoundPlayTime = 0.5f, MaximumDistance = 1.1f, MinimumDistance = 0.2f });
        return root;
    }

    private static SceneObject BuildObsidian(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Obsidian", runtime);
        // Unlike the pit's collider this one is no trigger, so the lump is a solid obstacle.
        root.AddComponent(new CircleCollider2D { Radius = 0.35f });
        MechanismLooks.Part(root.Transform, "Rock", MechanismLooks.Sphere, MechanismLooks.Lit("Obsidian", new Color(0.15f, 0.1f, 0.22f)), new Vector3(0f, 0f, -0.2f), new Vector3(0.75f, 0.6f, 0.5f));
        MechanismLooks.Part(root.Transform, "Glint", MechanismLooks.Sphere, MechanismLooks.Glow("Obsidian Glint", new Color(0.45f, 0.35f, 0.6f)), new Vector3(-0.12f, 0.12f, -0.45f), new Vector3(0.15f, 0.08f, 0.05f));
        return root;
    }

    private static SceneObject BuildHole(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Hole", runtime);
        root.AddComponent(new CircleCollider2D { Radius = 0.55f, IsTrigger = true });
        MechanismLooks.Disc(root.Transform, "Pit", MechanismLooks.Lit("Pit", new Color(0.08f, 0.06f, 0.06f)), new Vector3(0f, 0f, -0.05f), 1.2f, 0.05f);
        var steel = MechanismLooks.Lit("Spike", MechanismLooks.Steel);
        // Each dressing hangs under its own empty, because Hole hides, spins and destroys a
        // dressing through that single transform. Both are built here and Hole.Start switches one
        // off.
        var spikes = MechanismLooks.Empty(root.Transform, "Spikes", new Vector3(0f, 0f, -0.2f));
        for (int i = 0; i < 10; i++)
        {
            // Ten spikes stand 36 degrees apart on the trigger's own radius, and the added 90
            // degrees turns each tip to the centre. For i = 1 the spike is at about (0.445, 0.323)
            // with an angle of 126.
            float a = i * MathF.Tau / 10f;
            MechanismLooks.Part(spikes.Transform, "Spike", MechanismLooks.Cone, steel, new Vector3(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.55f, 0f), new Vector3(0.18f, 0.3f, 0.18f), angle: a * 180f / MathF.PI + 90f);
        }
        var blender = MechanismLooks.Empty(root.Transform, "Blender", new Vector3(0f, 0f, -0.2f));
        // Each blade is a full bar through the centre, so four bars 45 degrees apart make a star
        // of eight arms.
        for (int i = 0; i < 4; i++)
            MechanismLooks.Box(blender.Transform, "Blade", steel, Vector3.Zero, new Vector3(1f, 0.12f, 0.04f), angle: 45f * i);
        MechanismLooks.Disc(blender.Transform, "Hub", MechanismLooks.Lit("Hub", MechanismLooks.Iron), new Vector3(0f, 0f, -0.03f), 0.25f, 0.05f);
        var shard = library.Load(ShardPath);
        CavityInGround.Add(root, 0.7f);
        root.AddComponent(new Hole
        {
            Spikes = spikes.Transform, Blender = blender.Transform, SpikesShatteredPrefab = shard, BlenderShatteredPrefab = shard,
            SuckedSound = MechanismLooks.Sound(root, MechanismSounds.TeleportWhoosh, 0.4f),
            KilledSound = MechanismLooks.Sound(root, MechanismSounds.SpikeBurst, 0.5f),
            HoleShatteredSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.5f),
        });
        return root;
    }

    private static SceneObject BuildBlender(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Blender", runtime);
        // The trigger fills the inside of the jug without touching it: it reaches 0.5 to each side
        // while the walls begin at 0.53, and its bottom is at -0.4 while the floor's top is at
        // -0.43. A ball therefore has to come in through the open top to set it off.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.9f), Offset = new Vector2(0f, 0.05f), IsTrigger = true });
        var glass = MechanismLooks.Lit("Blender Glass", new Color(0.72f, 0.88f, 0.95f));
        var rim = MechanismLooks.Lit("Blender Rim", new Color(0.55f, 0.75f, 0.85f));
        var motor = MechanismLooks.Lit("Blender Motor", new Color(0.2f, 0.2f, 0.24f));
        foreach (float x in new[] { -0.58f, 0.58f })
        {
            var wall = MechanismLooks.Empty(root.Transform, "Wall", new Vector3(x, 0.05f, 0f));
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.1f, 1.1f) });
            MechanismLooks.Box(wall.Transform, "Glass", glass, new Vector3(0f, 0f, -0.2f), new Vector3(0.08f, 1.1f, 0.6f));
            MechanismLooks.Box(wall.Transform, "Rim", rim, new Vector3(0f, 0.53f, -0.5f), new Vector3(0.12f, 0.06f, 0.04f));
        }
        var floor = MechanismLooks.Empty(root.Transform, "Floor", new Vector3(0f, -0.5f, 0f));
        // The width of 1.26 reaches exactly to the outer faces of the walls (0.58 + 0.05 on each
        // side), which leaves no gap at the corners.
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(1.26f, 0.14f) });
        MechanismLooks.Box(floor.Transform, "Motor", motor, new Vector3(0f, -0.12f, -0.2f), new Vector3(1.3f, 0.34f, 0.6f));
        MechanismLooks.Disc(floor.Transform, "Dial", MechanismLooks.Lit("Blender Dial", MechanismLooks.ButtonRed), new Vector3(0.4f, -0.12f, -0.52f), 0.14f, 0.04f);
        // Edges and shaft are children of this empty, so Blender can turn them together about the
        // upright axis by rotating one transform.
        var blade = MechanismLooks.Empty(root.Transform, "Blade", new Vector3(0f, -0.3f, -0.2f));
        var steel = MechanismLooks.Lit("Blender Blade", MechanismLooks.Steel);
        // The second edge is turned a quarter about the upright axis, the same axis the blade
        // spins on, so the two form a flat cross.
        for (int i = 0; i < 2; i++)
            MechanismLooks.Box(blade.Transform, "Edge", steel, Vector3.Zero, new Vector3(0.8f, 0.04f, 0.12f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
        MechanismLooks.Box(blade.Transform, "Shaft", MechanismLooks.Lit("Blender Shaft", MechanismLooks.Iron), new Vector3(0f, -0.08f, 0f), new Vector3(0.08f, 0.16f, 0.08f));
        CavityInGround.Add(root, 0.85f);
        // The sound has to loop: Blender.Update starts it once when the speed passes 20 and leaves
        // it running until the speed drops back.
        root.AddComponent(new Blender { BlenderTransform = blade.Transform, WhirSound = MechanismLooks.Sound(root, MechanismSounds.DrillLoop, 0.3f, loop: true) });
        return root;
    }
}
