/*
 * Colours, materials, shapes and particle effects that mechanisms share when they build their
 * looks. Solid parts go straight through to ContentShapes, while glows, flames, sparks and the
 * explosion are put together here from a new child object and a ParticleSystem on it. The effect
 * builders take their tints from the palette at the top and their additive materials from Glow, so
 * changing Flame or FlameCore alters both the standing flames and the explosion.
 * BuildExplosionEffect differs from the other builders: it returns a separate template rather than
 * adding to a parent the caller owns.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Finish;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>
/// What the mechanisms are drawn and heard with: lit materials by what a thing is made of (wood, iron, steel,
/// brass, the bomb's red), glowing and flame materials, the parts they are built from and the effects they
/// leave behind (flames, sparks, smoke, a flash). Everything sits a little in front of the sand (negative z).
/// </summary>
public static class MechanismLooks
{
    public static readonly Color Wood = new(0.78f, 0.52f, 0.28f);
    public static readonly Color WoodDark = new(0.55f, 0.34f, 0.17f);
    public static readonly Color Iron = new(0.3f, 0.31f, 0.35f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Brass = new(0.9f, 0.72f, 0.3f);
    public static readonly Color BombRed = new(0.85f, 0.18f, 0.15f);
    public static readonly Color Rope = new(0.5f, 0.36f, 0.22f);
    /// <summary>
    /// Flame tints the material and FlameCore the particles in both Flames and the fireball, so the
    /// two are tuned as a pair; the explosion's flash uses FlameCore as its material tint instead.
    /// </summary>
    public static readonly Color Flame = new(1f, 0.62f, 0.15f);
    public static readonly Color FlameCore = new(1f, 0.92f, 0.5f);
    public static readonly Color TeleportBlue = new(0.35f, 0.75f, 1f);
    public static readonly Color TeleportViolet = new(0.75f, 0.45f, 1f);
    public static readonly Color ButtonRed = new(0.95f, 0.25f, 0.2f);

    public static Material Lit(string name, Color color) => ContentShapes.Lit(name, color);

    /// <summary>
    /// Creates a new material on each call, so keep the result rather than asking again every
    /// frame. Additive blending only adds light: a dark colour hardly shows and black is invisible.
    /// </summary>
    public static Material Glow(string name, Color color) =>
        new(ShaderNames.Unlit, name) { Color = color, BlendMode = BlendMode.Additive };

    /// <summary>
    /// The centre is passed on unchanged, so a caller that wants the part in front of the sand
    /// gives the negative z itself.
    /// </summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 center, Vector3 size, float angle = 0f) =>
        ContentShapes.Part(parent, name, mesh, material, center, size, angle);

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 center, Vector3 size, float angle = 0f) =>
        ContentShapes.Part(parent, name, ContentShapes.Box, material, center, size, angle);

    public static SceneObject Disc(Transform parent, string name, Material material, Vector3 center, float diameter, float thickness) =>
        ContentShapes.Disc(parent, name, material, center, diameter, thickness);

    public static SceneObject Empty(Transform parent, string name, Vector3 position) => ContentShapes.Empty(parent, name, position);

    public static Mesh BoxMesh => ContentShapes.Box;
    public static Mesh CylinderMesh => ContentShapes.Cylinder;
    /// <summary>
    /// Built once when the class is initialised and shared by whatever uses it, so altering this
    /// mesh would alter every part made from it.
    /// </summary>
    public static readonly Mesh Sphere = PrimitiveMeshes.Sphere();
    public static readonly Mesh Cone = PrimitiveMeshes.Cone();

    /// <summary>A flickering flame: additive particles rising and shrinking, orange to a yellow core.</summary>
    public static ParticleSystem Flames(Transform parent, string name, Vector3 position, float size, bool playOnEnable = true, int seed = 5)
    {
        // Speed, particle size and spawn radius scale with size, but rate and lifetime do not, so
        // a larger flame keeps its density and rhythm. At 40 particles a second living 0.25 to 0.5
        // s, about 15 are alive at once. With playOnEnable false the caller has to start it.
        var o = Empty(parent, name, position);
        return o.AddComponent(new ParticleSystem
        {
            Looping = true,
            PlayOnEnable = playOnEnable,
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(0.6f * size, 1.4f * size),
            StartSize = new FloatRange(0.35f * size, 0.6f * size),
            StartColor = FlameCore,
            ColorOverLifetime = new Gradient(Color.White, new Color(1f, 0.5f, 0.1f, 0f)),
            Direction = Vector3.UnitY,
            SpreadAngle = 20f,
            ShapeRadius = 0.12f * size,
            SizeAtDeath = 0.2f,
            RandomSeed = seed,
            Sprite = Sprite.Glow(),
            Material = Glow(name, Flame),
        });
    }

    /// <summary>A burst of sparks: emitted by hand.</summary>
    public static ParticleSystem Sparks(Transform parent, string name, Vector3 position, Color color, int seed = 9)
    {
        // With no emission rate, no bursts and no play on enable, nothing appears until the caller
        // emits particles. Gravity of -6 then pulls the sparks down.
        var o = Empty(parent, name, position);
        return o.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnEnable = false,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.2f, 0.45f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = color,
            Direction = Vector3.UnitY,
            SpreadAngle = 180f,
            Gravity = new Vector3(0f, -6f, 0f),
            SizeAtDeath = 0.3f,
            RandomSeed = seed,
            Sprite = Sprite.Glow(),
            Material = Glow(name, color),
        });
    }

    /// <summary>An explosion: a white flash, a fireball of sparks and grey smoke, with its boom; gone in 2 s.</summary>
    public static SceneObject BuildExplosionEffect(Runtime runtime, string name)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        // Three glows with no speed stay stacked on one point, and their additive light sums to a
        // bright centre.
        var flash = Empty(root.Transform, "Flash", Vector3.Zero);
        flash.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.3f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 3) },
            StartLifetime = new FloatRange(0.15f, 0.25f), StartSpeed = 0f, StartSize = new FloatRange(2.5f, 3.5f),
            StartColor = new Color(1f, 0.95f, 0.8f), SizeAtDeath = 1.6f, Sprite = Sprite.Glow(), Material = Glow("Flash", FlameCore),
        });
        // A zero rate with one burst at time 0 and no looping throws out all 60 particles at once,
        // and only once.
        var fire = Empty(root.Transform, "Fireball", Vector3.Zero);
        fire.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.5f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 60) },
            StartLifetime = new FloatRange(0.3f, 0.7f), StartSpeed = new FloatRange(2f, 7f), StartSize = new FloatRange(0.25f, 0.55f),
            StartColor = FlameCore, ColorOverLifetime = new Gradient(Color.White, new Color(0.9f, 0.25f, 0.05f, 0f)),
            SpreadAngle = 180f, Drag = 2.5f, SizeAtDeath = 0.3f, RandomSeed = 17, Sprite = Sprite.Glow(), Material = Glow("Fireball", Flame),
        });
        // The small positive z puts the smoke behind the flash and fireball. It is alpha blended
        // because additive grey could only brighten what is behind it, and its upward gravity
        // makes it rise.
        var smoke = Empty(root.Transform, "Smoke", new Vector3(0f, 0f, 0.05f));
        smoke.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.6f, EmissionRate = 0f, Bursts = { new ParticleBurst(0.05f, 25) },
            StartLifetime = new FloatRange(0.8f, 1.4f), StartSpeed = new FloatRange(0.5f, 2f), StartSize = new FloatRange(0.5f, 0.9f),
            StartColor = new Color(0.35f, 0.33f, 0.32f, 0.7f), ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f)),
            SpreadAngle = 180f, Drag = 1.5f, Gravity = new Vector3(0f, 1f, 0f), SizeAtDeath = 1.8f, RandomSeed = 19,
            Sprite = Sprite.Circle(), Material = new Material(ShaderNames.Unlit, "Smoke") { BlendMode = BlendMode.Alpha },
        });
        root.AddComponent(new AudioSource { Clip = MechanismSounds.Explosion, PlayOnEnable = true, Volume = 0.8f });
        // Two seconds must outlast the slowest part: smoke bursts at 0.05 s and lives up to 1.4 s,
        // so it is gone by 1.45 s, and the boom lasts 1.1 s. Raise this if either is made longer,
        // or it will be cut off.
        root.AddComponent(new Common.Components.AutoDestroyComponent { lifetime = 2f });
        return root;
    }

    /// <summary>A source for <paramref name="clip"/> on <paramref name="owner"/>, not playing.</summary>
    public static AudioSource Sound(SceneObject owner, AudioClip clip, float volume = 0.6f, bool loop = false) =>
        owner.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop });
}
