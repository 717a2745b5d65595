using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// The hazards built in code: a strip of spikes one unit long (scale it along x), its spikes steel cones on
/// a dark base, and the shard a broken spike leaves.
/// </summary>
public static class HazardTemplates
{
    public const string SpikesPath = "Mechanics/Spikes";
    public const string SpikeShardPath = "Mechanics/Spike Shard";

    private const int SpikesPerUnit = 5;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(SpikeShardPath))
            library.Register(SpikeShardPath, _ => BuildShard());
        if (!registered.Contains(SpikesPath))
            library.Register(SpikesPath, _ => BuildSpikes(library));
    }

    private static SceneObject BuildSpikes(TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Spikes", library.Runtime);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.3f), Offset = new Vector2(0f, 0.05f), IsTrigger = true });
        var steel = BallPalette.Create("spike steel", new Color(0.85f, 0.87f, 0.9f), new Color(0.35f, 0.37f, 0.43f));
        var dark = BallPalette.Create("spike base", new Color(0.35f, 0.33f, 0.36f), new Color(0.18f, 0.17f, 0.2f));
        var cone = PrimitiveMeshes.Cone();
        var basePlate = new SceneObject("Base", root.Transform);
        basePlate.Transform.LocalScale = new Vector3(1f, 0.08f, 0.3f);
        basePlate.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        basePlate.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Box() });
        basePlate.AddComponent(new MeshRenderer { Material = dark });
        for (int i = 0; i < SpikesPerUnit; i++)
        {
            var spike = new SceneObject("Spike", root.Transform);
            spike.Transform.LocalPosition = new Vector3(-0.5f + (i + 0.5f) / SpikesPerUnit, 0.08f, 0f);
            spike.Transform.LocalScale = new Vector3(0.16f, 0.24f, 0.16f);
            spike.AddComponent(new MeshFilter { Mesh = cone });
            spike.AddComponent(new MeshRenderer { Material = steel });
            spike.AddComponent(new Spike());
        }
        var burst = new SceneObject("Destroyed Sound", root.Transform).AddComponent(new AudioSource { Clip = BallKindSoundClips.Splash });
        var shattered = new SceneObject("Shattered Sound", root.Transform).AddComponent(new AudioSource { Clip = BallKindSoundClips.Metal });
        root.AddComponent(new Spikes
        {
            DestroyedSound = burst,
            ShatteredSound = shattered,
            SpikeShatteredPrefab = library.Load(SpikeShardPath),
        });
        return root;
    }

    // A few steel splinters flying off.
    private static SceneObject BuildShard()
    {
        var shard = SceneObject.CreateTemplate("Spike Shard");
        var system = new ParticleSystem
        {
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = new Color(0.85f, 0.87f, 0.9f),
            SpreadAngle = 70f,
            Gravity = new Vector3(0f, -8f, 0f),
            Material = new Material(ShaderNames.Unlit, "spike shard") { BlendMode = BlendMode.Alpha },
        };
        system.Bursts.Add(new ParticleBurst(0f, 6));
        shard.AddComponent(system);
        shard.AddComponent(new AutoDestroyComponent { lifetime = 1f });
        return shard;
    }
}
