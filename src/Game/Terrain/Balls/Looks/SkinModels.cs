/*
 * Builds the ball models from a few shared meshes and toon materials, and keeps one finished
 * template per model. Callers come in through Template, which answers from the _built cache or
 * runs Build, whose switch puts a model together from small helpers: Body for the coloured ball,
 * Part for fixed pieces, and Eyes, Lids, Smile, Leaves, Trail and Particles for the rest. The
 * helpers only create objects and attach components; blinking, flashing, cycling and sparks are
 * left to those components once a ball carries the model. The palette, the grey and the black and
 * white made in the constructor are shared between models, so a change to one of these materials
 * shows in each model that uses it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The models that model-style skins dress medium, big and snowball balls in, built in code as templates of
/// a ball of diameter 1 facing the camera (-z), upright (+y): the template's root is turned half a turn about
/// x, which the style's own half turn undoes.
/// Each carries the collision and motion visuals that fit it: blinking eyes, hit flashes, colour and face
/// cycling, sparks, puffs, trails, water that tilts, stardust while free.
/// </summary>
public sealed class SkinModels
{
    /// <summary>
    /// The keys of the template cache; the names also end up in the template objects' names. A new
    /// entry needs its own case in Build, because a value without one falls through to the plain
    /// white ball of the default case.
    /// </summary>
    public enum Model
    {
        Disco,
        Smiley,
        Planet,
        Comet,
        Firework,
        Eyeball,
        Bee,
        Snowman,
        Bauble,
        Strawberry,
        Pumpkin,
        Cherry,
        Chick,
        Panda,
        Ladybug,
        Fishbowl,
        Moods,
        Puff,
        Flashy,
        Robot,
        Alien,
        Meteor,
    }

    /// <summary>
    /// The two animator states that Lids sets up. They describe the eyes and not the lid objects:
    /// in "Open" the lids have disappeared, in "Closed" they have appeared.
    /// </summary>
    public const string Open = "Open";
    public const string ClosedState = "Closed";

    /// <summary>
    /// Meshes are shared by all parts of all models, so a part gets its form from its transform's
    /// scale alone; editing a mesh here would reshape every model. The three primitives below are
    /// lazy and are built when the first model that needs them is.
    /// </summary>
    private static readonly Mesh Sphere = BallMesh.Shared;
    private static readonly Lazy<Mesh> Cone = new(() => PrimitiveMeshes.Cone(12));
    private static readonly Lazy<Mesh> Cylinder = new(() => PrimitiveMeshes.Cylinder(16));
    private static readonly Lazy<Mesh> Box = new(() => PrimitiveMeshes.Box());

    private readonly Runtime _runtime;
    /// <summary>
    /// The caller's own array, not a copy: Disco hands this same array to its colour cycler.
    /// </summary>
    private readonly Material[] _palette;
    /// <summary>
    /// Given to each ModelBody as the material to show while the ball is inactive.
    /// </summary>
    private readonly Material _grey;
    private readonly Material _black;
    private readonly Material _white;
    /// <summary>
    /// One template per model for the life of this object. Callers get the cached object itself, so
    /// a change made to it reaches whoever asks for that model next.
    /// </summary>
    private readonly Dictionary<Model, SceneObject> _built = new();

    public SkinModels(Runtime runtime, Material[] palette, Material grey)
    {
        _runtime = runtime;
        _palette = palette;
        _grey = grey;
        // Made here, before any Build can run, because many models use them for parts, Bee and
        // Ladybug read the black's light colour for their patterns, and Eyeball, Snowman and Panda
        // use the white itself as their body material.
        _black = Toon("black", new Color(0.16f, 0.15f, 0.18f), new Color(0.05f, 0.05f, 0.07f));
        _white = Toon("white", new Color(0.98f, 0.98f, 0.97f), new Color(0.74f, 0.76f, 0.82f));
    }

    /// <summary>The template of <paramref name="model"/>, built on first use; the body's material is the model's colour.</summary>
    public SceneObject Template(Model model, out Material body)
    {
        if (_built.TryGetValue(model, out var built))
        {
            // The colour is read back from the template's ModelBody and not from its renderer,
            // since the renderer's first slot may hold the grey or a ghost copy while
            // ModelBody.Material stays the model's own colour. This relies on a template having
            // exactly one ModelBody. Inactive objects are searched too, so the template's active
            // state does not matter.
            body = built.GetComponentInChildren<ModelBody>(includeInactive: true)!.Material!;
            return built;
        }
        built = Build(model, out body);
        // Stored only after Build has returned, so a build that throws leaves no half-made entry
        // and the next call starts afresh.
        _built[model] = built;
        return built;
    }

    /// <summary>
    /// Each case must assign body and call Body once with that same material, because Template
    /// later finds the material through the ModelBody that Body adds. Components that react to the
    /// ball go on the face object, except the material cyclers, which sit on the body object beside
    /// its renderer.
    /// </summary>
    private SceneObject Build(Model model, out Material body)
    {
        var root = SceneObject.CreateTemplate("Model " + model, _runtime);
        // Half a turn about x maps (x, y, z) to (x, -y, -z): an eye placed at (-0.15, 0.1, -0.46)
        // ends up at (-0.15, -0.1, 0.46) until the style turns it back.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // The parts hang from this unturned child, so the positions below can be written as seen
        // by the viewer: -z is towards the eye, +y is up.
        var face = new SceneObject("Face", root.Transform);
        var t = face.Transform;
        switch (model)
        {
            case Model.Disco:
            {
                body = Toon("disco", new Color(0.86f, 0.88f, 0.94f), new Color(0.42f, 0.46f, 0.58f));
                var ball = Body(t, SkinMeshes.Of(SkinMeshes.Shape.Disco), body);
                // Added to the body object because it changes the material of the body, here
                // through the level's palette and with blending between colours.
                ball.AddComponent(new BallCollisionMaterialCycler { Materials = _palette, LerpMaterial = true });
                break;
            }
            case Model.Smiley:
                body = Toon("smiley", new Color(1f, 0.86f, 0.25f), new Color(0.9f, 0.55f, 0.12f));
                Body(t, Sphere, body);
                Eyes(t, body, 0.15f, 0.1f, 0.09f);
                Smile(t, _black);
                break;
            case Model.Planet:
            {
                body = Toon("planet", new Color(0.36f, 0.7f, 0.95f), new Color(0.16f, 0.3f, 0.62f));
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Spots, new Color(0.4f, 0.86f, 0.45f)));
                // A cylinder squashed to 0.025 thick and stretched to 1.45 across becomes a flat
                // disc; the ball covers its middle, so only the rim reads as a ring.
                var ring = Part(t, "Ring", Cylinder.Value, Toon("ring", new Color(0.98f, 0.84f, 0.52f), new Color(0.78f, 0.56f, 0.3f)),
                    Vector3.Zero, new Vector3(1.45f, 0.025f, 1.45f));
                // The right-hand rotation applies first: the disc tips about x by 1.25 radians
                // (about 72 degrees), turning its flat side mostly towards the viewer, and then
                // leans sideways by 0.35 (about 20 degrees). Swapping the factors would give
                // another tilt.
                ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.25f);
                // The only emitter here with a steady rate, so Particles makes it loop. It does
                // not start by itself; the toggler on the face object decides when it runs.
                var dust = Particles(t, "Stardust", new Color(1f, 0.95f, 0.7f), rate: 6f, burst: 0, speed: 0.3f, lifetime: 0.9f, size: 0.08f, playOnEnable: false);
                // The ball's radius is 0.5, so a radius of 0.6 lets the dust begin a little
                // outside the surface.
                dust.ShapeRadius = 0.6f;
                face.AddComponent(new BallStateParticleSystemToggler { EffectToToggle = dust });
                break;
            }
            case Model.Comet:
                body = Toon("comet", new Color(1f, 0.8f, 0.35f), new Color(0.95f, 0.38f, 0.12f));
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Swirl, new Color(1f, 0.95f, 0.7f, 0.8f)));
                Trail(t, 0.45f);
                break;
            case Model.Firework:
            {
                body = Toon("firework", new Color(0.24f, 0.26f, 0.6f), new Color(0.1f, 0.1f, 0.32f));
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Stars, new Color(1f, 0.85f, 0.3f)));
                // A rate of 0 with a burst of 16 gives a single shot and no stream; it waits for
                // the sparks player to set it off.
                var sparks = Particles(t, "Sparks", new Color(1f, 0.85f, 0.35f), rate: 0f, burst: 16, speed: 4.5f, lifetime: 0.35f, size: 0.07f, playOnEnable: false);
                // A unit vector 45 degrees above +x. It and the narrower spread replace the
                // all-round spray that Particles sets up.
                sparks.Direction = new Vector3(MathF.Cos(MathF.PI / 4f), MathF.Sin(MathF.PI / 4f), 0f);
                sparks.SpreadAngle = 45f;
                sparks.Gravity = new Vector3(0f, -5f, 0f);
                face.AddComponent(new BallCollisionSparksPlayer { SparksEffect = sparks });
                break;
            }
            case Model.Eyeball:
                body = _white;
                Body(t, Sphere, body);
                Part(t, "Iris", Sphere, Toon("iris", new Color(0.3f, 0.62f, 0.95f), new Color(0.12f, 0.3f, 0.6f)), new Vector3(0f, 0f, -0.4f), new Vector3(0.5f, 0.5f, 0.25f));
                Part(t, "Pupil", Sphere, _black, new Vector3(0f, 0f, -0.48f), new Vector3(0.24f, 0.24f, 0.08f));
                // One lid for the whole ball: a sphere of scale 1.04 about the same centre, in the
                // body's white, where the other blinking models have small lids placed at the
                // eyes.
                Lids(t, body, [(Vector3.Zero, new Vector3(1.04f, 1.04f, 1.04f))]);
                break;
            case Model.Bee:
                body = Toon("bee", new Color(1f, 0.82f, 0.2f), new Color(0.86f, 0.5f, 0.1f));
                // The pattern takes a colour and not a material, so the stripes borrow the light
                // tone of the shared black to match the black parts.
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Bands, _black.GetColor(ShaderNames.LightColor)));
                var wing = Toon("wing", new Color(0.92f, 0.97f, 1f), new Color(0.7f, 0.8f, 0.9f));
                Part(t, "Wing L", Sphere, wing, new Vector3(-0.22f, 0.42f, 0.05f), new Vector3(0.36f, 0.22f, 0.06f));
                Part(t, "Wing R", Sphere, wing, new Vector3(0.22f, 0.42f, 0.05f), new Vector3(0.36f, 0.22f, 0.06f));
                Eyes(t, body, 0.14f, 0.08f, 0.08f);
                break;
            case Model.Snowman:
                body = _white;
                Body(t, Sphere, body);
                // The quarter turn about x swings the cone's +y to -z, out of the face. Scale
                // applies before rotation, so the 0.3 in y is the length of the nose.
                Part(t, "Nose", Cone.Value, Toon("carrot", new Color(1f, 0.55f, 0.15f), new Color(0.8f, 0.3f, 0.08f)), new Vector3(0f, 0f, -0.55f), new Vector3(0.1f, 0.3f, 0.1f))
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                Part(t, "Hat", Cylinder.Value, _black, new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.3f, 0.45f));
                Part(t, "Brim", Cylinder.Value, _black, new Vector3(0f, 0.38f, 0f), new Vector3(0.7f, 0.04f, 0.7f));
                Eyes(t, body, 0.16f, 0.14f, 0.07f);
                break;
            case Model.Bauble:
            {
                body = Toon("bauble", new Color(0.95f, 0.22f, 0.3f), new Color(0.6f, 0.06f, 0.2f));
                var ball = Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Zigzag, new Color(1f, 0.85f, 0.4f)));
                Part(t, "Cap", Cylinder.Value, Toon("cap", new Color(1f, 0.85f, 0.4f), new Color(0.72f, 0.5f, 0.15f)), new Vector3(0f, 0.5f, 0f), new Vector3(0.26f, 0.14f, 0.26f));
                // The list starts with the body's own material, so the red the model is born with
                // is part of the cycle and comes round again after green and gold.
                ball.AddComponent(new BallCollisionMaterialCycler
                {
                    Materials = [body, Toon("bauble green", new Color(0.3f, 0.85f, 0.45f), new Color(0.1f, 0.45f, 0.25f)), Toon("bauble gold", new Color(1f, 0.85f, 0.35f), new Color(0.75f, 0.45f, 0.1f))],
                });
                break;
            }
            case Model.Strawberry:
            {
                body = Toon("strawberry", new Color(0.96f, 0.24f, 0.28f), new Color(0.62f, 0.08f, 0.2f));
                Body(t, SkinMeshes.Of(SkinMeshes.Shape.Pebble), body, Decal(SkinPatterns.Pattern.Dots, new Color(1f, 0.9f, 0.45f)));
                Leaves(t, 5);
                break;
            }
            case Model.Pumpkin:
                body = Toon("pumpkin", new Color(1f, 0.58f, 0.18f), new Color(0.78f, 0.3f, 0.08f));
                Body(t, SkinMeshes.Of(SkinMeshes.Shape.Ribbed), body);
                Part(t, "Stem", Cylinder.Value, Leaf(), new Vector3(0.03f, 0.52f, 0f), new Vector3(0.12f, 0.2f, 0.12f));
                break;
            case Model.Cherry:
                body = Toon("cherry", new Color(0.86f, 0.1f, 0.25f), new Color(0.5f, 0.02f, 0.14f));
                Body(t, Sphere, body);
                // Turning by -0.4 about z leans the stem towards +x, the side where the leaf sits.
                Part(t, "Stem", Cylinder.Value, Toon("stem", new Color(0.45f, 0.6f, 0.2f), new Color(0.25f, 0.35f, 0.1f)), new Vector3(0.1f, 0.6f, 0f), new Vector3(0.05f, 0.4f, 0.05f))
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
                Part(t, "Leaf", Sphere, Leaf(), new Vector3(0.28f, 0.72f, 0f), new Vector3(0.32f, 0.12f, 0.06f));
                break;
            case Model.Chick:
            {
                body = Toon("chick", new Color(1f, 0.9f, 0.35f), new Color(0.92f, 0.62f, 0.16f));
                Body(t, Sphere, body);
                var beak = Toon("beak", new Color(1f, 0.55f, 0.12f), new Color(0.8f, 0.3f, 0.05f));
                Part(t, "Beak", Cone.Value, beak, new Vector3(0f, -0.04f, -0.52f), new Vector3(0.16f, 0.2f, 0.12f))
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                var comb = Toon("comb", new Color(0.95f, 0.25f, 0.25f), new Color(0.6f, 0.08f, 0.12f));
                // Three bumps with the middle one raised: i = -1, 0, 1 gives x = -0.09, 0, 0.09
                // and y = 0.5, 0.53, 0.5.
                for (int i = -1; i <= 1; i++)
                    Part(t, "Comb", Sphere, comb, new Vector3(0.09f * i, 0.5f + 0.03f * (1 - Math.Abs(i)), -0.05f), new Vector3(0.14f, 0.16f, 0.1f));
                Part(t, "Wing L", Sphere, body, new Vector3(-0.47f, -0.08f, 0f), new Vector3(0.18f, 0.3f, 0.2f));
                Part(t, "Wing R", Sphere, body, new Vector3(0.47f, -0.08f, 0f), new Vector3(0.18f, 0.3f, 0.2f));
                Eyes(t, body, 0.16f, 0.14f, 0.08f);
                break;
            }
            case Model.Panda:
                body = _white;
                Body(t, Sphere, body);
                Part(t, "Ear L", Sphere, _black, new Vector3(-0.33f, 0.38f, 0.05f), new Vector3(0.26f, 0.26f, 0.18f));
                Part(t, "Ear R", Sphere, _black, new Vector3(0.33f, 0.38f, 0.05f), new Vector3(0.26f, 0.26f, 0.18f));
                Part(t, "Patch L", Sphere, _black, new Vector3(-0.16f, 0.06f, -0.44f), new Vector3(0.2f, 0.26f, 0.08f));
                Part(t, "Patch R", Sphere, _black, new Vector3(0.16f, 0.06f, -0.44f), new Vector3(0.2f, 0.26f, 0.08f));
                Part(t, "Nose", Sphere, _black, new Vector3(0f, -0.12f, -0.49f), new Vector3(0.1f, 0.07f, 0.05f));
                Eyes(t, body, 0.16f, 0.07f, 0.05f, _white);
                break;
            case Model.Ladybug:
                body = Toon("ladybug", new Color(0.95f, 0.2f, 0.18f), new Color(0.62f, 0.06f, 0.1f));
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Spots, _black.GetColor(ShaderNames.LightColor)));
                Part(t, "Head", Sphere, _black, new Vector3(0f, 0.38f, -0.12f), new Vector3(0.5f, 0.34f, 0.4f));
                Part(t, "Line", Box.Value, _black, new Vector3(0f, -0.05f, -0.48f), new Vector3(0.03f, 0.72f, 0.03f));
                break;
            case Model.Fishbowl:
            {
                var glass = Toon("glass", new Color(0.85f, 0.95f, 1f, 1f), new Color(0.55f, 0.7f, 0.8f));
                // The toon material is switched to the see-through ghost shader at a quarter
                // opacity. It is still the body material, so it is what Template returns as the
                // model's colour.
                glass.Shader = ShaderNames.GhostBall;
                glass.BlendMode = BlendMode.Alpha;
                glass.SetFloat(ShaderNames.GhostAlpha, 0.25f);
                body = glass;
                // Water and fish hang from one pivot at the ball's centre, so tilting the pivot
                // moves both together and leaves the glass still.
                var pivot = new SceneObject("Water Pivot", t);
                // Centred at y = -0.2 and 0.5 tall, the water reaches from -0.45 up to 0.05, so
                // the bowl is filled to about the middle.
                Part(pivot.Transform, "Water", Sphere, Toon("water", new Color(0.3f, 0.62f, 0.98f), new Color(0.12f, 0.32f, 0.7f)),
                    new Vector3(0f, -0.2f, 0f), new Vector3(0.86f, 0.5f, 0.86f));
                var fish = new SceneObject("Fish", pivot.Transform);
                fish.Transform.LocalPosition = new Vector3(0f, -0.16f, -0.3f);
                var orange = Toon("fish", new Color(1f, 0.55f, 0.2f), new Color(0.85f, 0.28f, 0.08f));
                Part(fish.Transform, "Body", Sphere, orange, Vector3.Zero, new Vector3(0.26f, 0.16f, 0.1f));
                // A quarter turn about z points the cone's +y to -x, towards the fish's body.
                Part(fish.Transform, "Tail", Cone.Value, orange, new Vector3(0.17f, 0f, 0f), new Vector3(0.14f, 0.12f, 0.06f))
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                // The animator sits on the fish object, above body and tail, so both pulse as one.
                // The tilter receives it as well, to switch it on and off.
                var swim = fish.AddComponent(new Animator { DefaultState = "Swim" });
                swim.AddState("Swim", AnimationRecipes.Pulse, duration: 0.6f, loop: true);
                Body(t, Sphere, body);
                face.AddComponent(new BallWaterTilter { ObjectToTilt = pivot.Transform, AnimatorToToggle = swim });
                break;
            }
            case Model.Moods:
            {
                body = Toon("moods", new Color(0.55f, 0.85f, 0.95f), new Color(0.25f, 0.5f, 0.75f));
                Body(t, Sphere, body);
                // Three complete faces: 0 smiles, 1 has an open mouth, 2 has narrowed eyes and a
                // flatter smile. None is hidden here, so which one shows is left to the object
                // cycler. Eyes is not used, so this model has no lids and does not blink.
                var faces = new SceneObject?[3];
                for (int i = 0; i < faces.Length; i++)
                {
                    var mood = new SceneObject("Mood " + i, t);
                    faces[i] = mood;
                    float eyeH = i == 2 ? 0.03f : 0.14f;
                    Part(mood.Transform, "Eye L", Sphere, _black, new Vector3(-0.15f, 0.1f, -0.46f), new Vector3(0.09f, eyeH, 0.05f));
                    Part(mood.Transform, "Eye R", Sphere, _black, new Vector3(0.15f, 0.1f, -0.46f), new Vector3(0.09f, eyeH, 0.05f));
                    if (i == 1)
                        Part(mood.Transform, "Mouth", Sphere, _black, new Vector3(0f, -0.16f, -0.47f), new Vector3(0.12f, 0.14f, 0.05f));
                    else
                        Smile(mood.Transform, _black, i == 2 ? 0.4f : 1f);
                }
                face.AddComponent(new BallCollisionObjectCycler { Objects = faces });
                break;
            }
            case Model.Puff:
            {
                body = Toon("puff", new Color(1f, 0.78f, 0.88f), new Color(0.85f, 0.5f, 0.7f));
                Body(t, SkinMeshes.Of(SkinMeshes.Shape.Dimpled), body);
                var puff = Particles(t, "Puff", new Color(1f, 0.92f, 0.96f, 0.8f), rate: 0f, burst: 10, speed: 1.2f, lifetime: 0.45f, size: 0.22f, playOnEnable: false);
                puff.SpreadAngle = 180f;
                face.AddComponent(new BallCollisionParticlePlayer { Systems = [puff] });
                break;
            }
            case Model.Flashy:
            {
                body = Toon("flashy", new Color(0.35f, 0.55f, 1f), new Color(0.15f, 0.2f, 0.65f));
                Body(t, Sphere, body, Decal(SkinPatterns.Pattern.Cracks, new Color(0.8f, 0.95f, 1f)));
                var glow = new Material(ShaderNames.Unlit, "flash") { Color = new Color(0.75f, 0.9f, 1f, 0.65f), BlendMode = BlendMode.Additive };
                // Larger than the ball (1.22 against 1), so the additive glow also shows as a rim
                // around it.
                var flash = Part(t, "Flash", Sphere, glow, Vector3.Zero, new Vector3(1.22f, 1.22f, 1.22f));
                // Switched off in the template, or each ball would start out glowing; the flasher
                // on the face object is given this object to switch.
                flash.SetActive(false);
                face.AddComponent(new BallCollisionFlasher { ObjectToFlash = flash });
                break;
            }
            case Model.Robot:
            {
                body = Toon("robot", new Color(0.75f, 0.78f, 0.84f), new Color(0.4f, 0.44f, 0.52f));
                Body(t, SkinMeshes.Of(SkinMeshes.Shape.Cube), body, Decal(SkinPatterns.Pattern.Grid, new Color(0.3f, 0.32f, 0.38f)));
                Part(t, "Antenna", Cylinder.Value, _black, new Vector3(0f, 0.58f, 0f), new Vector3(0.04f, 0.22f, 0.04f));
                Part(t, "Tip", Sphere, Toon("tip", new Color(1f, 0.3f, 0.3f), new Color(0.7f, 0.1f, 0.1f)), new Vector3(0f, 0.72f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
                // Box-shaped eyes in a bright colour replace the default black spheres; the lids
                // stay spheres in the body's material.
                Eyes(t, body, 0.17f, 0.08f, 0.1f, Toon("led", new Color(0.4f, 1f, 0.95f), new Color(0.2f, 0.7f, 0.7f)), Box.Value);
                break;
            }
            case Model.Alien:
                body = Toon("alien", new Color(0.55f, 0.92f, 0.4f), new Color(0.24f, 0.6f, 0.25f));
                Body(t, Sphere, body);
                // Opposite turns of 0.35 radians about z lean the two antennas outwards, the left
                // one to -x and the right one to +x.
                Part(t, "Antenna L", Cylinder.Value, body, new Vector3(-0.2f, 0.55f, 0f), new Vector3(0.04f, 0.25f, 0.04f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
                Part(t, "Antenna R", Cylinder.Value, body, new Vector3(0.2f, 0.55f, 0f), new Vector3(0.04f, 0.25f, 0.04f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
                Part(t, "Eye", Sphere, _white, new Vector3(0f, 0.08f, -0.42f), new Vector3(0.36f, 0.3f, 0.2f));
                Part(t, "Pupil", Sphere, _black, new Vector3(0f, 0.08f, -0.52f), new Vector3(0.16f, 0.16f, 0.06f));
                // The lid is larger than the eye on each axis, 0.4 against 0.36 across, and lies
                // slightly nearer the viewer.
                Lids(t, body, [(new Vector3(0f, 0.08f, -0.43f), new Vector3(0.4f, 0.34f, 0.24f))]);
                break;
            case Model.Meteor:
            {
                body = Toon("meteor", new Color(0.62f, 0.5f, 0.42f), new Color(0.32f, 0.24f, 0.22f));
                Body(t, SkinMeshes.Of(SkinMeshes.Shape.Pebble), body, Decal(SkinPatterns.Pattern.Cracks, new Color(1f, 0.55f, 0.2f)));
                Trail(t, 0.3f);
                var sparks = Particles(t, "Sparks", new Color(1f, 0.6f, 0.2f), rate: 0f, burst: 10, speed: 3f, lifetime: 0.3f, size: 0.06f, playOnEnable: false);
                sparks.Direction = new Vector3(MathF.Cos(MathF.PI / 3f), MathF.Sin(MathF.PI / 3f), 0f);
                sparks.SpreadAngle = 60f;
                face.AddComponent(new BallCollisionSparksPlayer { SparksEffect = sparks });
                break;
            }
            // Each named model has a case above, so only a number cast to Model that matches no
            // name gets here; it still yields a usable white ball with its ModelBody.
            default:
                body = _white;
                Body(t, Sphere, body);
                break;
        }
        return root;
    }

    private static Material Toon(string name, Color light, Color shadow) => BallPalette.Create("model " + name, light, shadow);

    /// <summary>
    /// Makes a new material at each call, which is why Leaves calls it once and shares the result
    /// among its leaves.
    /// </summary>
    private Material Leaf() => Toon("leaf", new Color(0.4f, 0.8f, 0.3f), new Color(0.16f, 0.46f, 0.2f));

    private static Material Decal(SkinPatterns.Pattern pattern, Color color) => SkinDecals.Create(pattern, color);

    /// <summary>
    /// Position and scale are in the parent's space, where the ball has diameter 1. Unlike Body it
    /// adds no ModelBody, so the grey swap leaves the part alone, and it marks the object with
    /// NotBallRenderer, which the body must not carry.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = material });
        part.AddComponent<NotBallRenderer>();
        return part;
    }

    // the model's body: the part that shows the model's colour, grey while the ball lies in the sand
    private SceneObject Body(Transform parent, Mesh mesh, Material material, Material? decal = null)
    {
        var body = new SceneObject("Body", parent);
        body.AddComponent(new MeshFilter { Mesh = mesh });
        var renderer = body.AddComponent(new MeshRenderer());
        // The order matters: ModelBody swaps slot 0 only, so the colour has to come first and a
        // pattern in slot 1 survives the change to grey and back.
        renderer.Materials = decal != null ? [material, decal] : [material];
        body.AddComponent(new ModelBody { Material = material, Grey = _grey });
        return body;
    }

    // two eyes and the lids that close over them while the ball rolls fast or lies grey
    private void Eyes(Transform parent, Material skin, float apart, float height, float size, Material? iris = null, Mesh? mesh = null)
    {
        var eye = iris ?? _black;
        var shape = mesh ?? Sphere;
        // Eyes are upright ovals, flat in depth. With size 0.09 this is 0.09 wide, 0.144 high and
        // 0.054 deep, so an eye at z = -0.46 sticks out to -0.487.
        var e = new Vector3(size, size * 1.6f, size * 0.6f);
        Part(parent, "Eye L", shape, eye, new Vector3(-apart, height, -0.46f), e);
        Part(parent, "Eye R", shape, eye, new Vector3(apart, height, -0.46f), e);
        // Lids are 1.35 times the eye and 0.01 nearer the viewer. In the same example a lid is
        // 0.073 deep and reaches z = -0.506, in front of the eye's -0.487.
        var lid = e * 1.35f;
        Lids(parent, skin, [(new Vector3(-apart, height, -0.47f), lid), (new Vector3(apart, height, -0.47f), lid)]);
    }

    /// <summary>
    /// Takes any number of lids and moves them with one animator on their common root, so a pair of
    /// eyes shuts together.
    /// </summary>
    private void Lids(Transform parent, Material skin, (Vector3 At, Vector3 Scale)[] lids)
    {
        var root = new SceneObject("Lids", parent);
        foreach (var (at, scale) in lids)
            Part(root.Transform, "Lid", Sphere, skin, at, scale);
        var animator = root.AddComponent(new Animator { DefaultState = Open });
        // The default state plays the disappearing animation, so a ball begins with its eyes
        // uncovered. Both ways take 0.08 seconds.
        animator.AddState(Open, AnimationRecipes.Disappear, duration: 0.08f);
        animator.AddState(ClosedState, AnimationRecipes.Appear, duration: 0.08f);
        // The two transitions test the same bool for opposite values, so the lids follow "closed"
        // wherever it goes. Nothing in this class sets it; the name has to agree with whatever
        // drives the animator.
        animator.AddBoolTransition(Open, ClosedState, "closed", true);
        animator.AddBoolTransition(ClosedState, Open, "closed", false);
        root.AddComponent(new BallVelocityBlinker());
    }

    private static void Smile(Transform parent, Material material, float curve = 1f)
    {
        for (int i = -2; i <= 2; i++)
        {
            float x = 0.07f * i;
            // A parabola through five small blobs: the middle one lies at y = -0.16 and, with
            // curve 1, the ends (i = 2 or -2) rise to -0.112. A curve of 0.4 lifts them only to
            // about -0.141, nearly a straight mouth.
            float y = -0.16f + curve * 0.012f * i * i;
            Part(parent, "Smile", Sphere, material, new Vector3(x, y, -0.47f), new Vector3(0.07f, 0.05f, 0.04f));
        }
    }

    private void Leaves(Transform parent, int count)
    {
        var leaf = Leaf();
        for (int i = 0; i < count; i++)
        {
            // Spreads the leaves evenly round the top: with five, leaf 1 sits at 72 degrees, at
            // about (0.05, 0.45, 0.15).
            float a = MathF.Tau * i / count;
            var part = Part(parent, "Leaf", Sphere, leaf, new Vector3(0.16f * MathF.Cos(a), 0.45f, 0.16f * MathF.Sin(a)), new Vector3(0.28f, 0.08f, 0.12f));
            // A turn of -a about y carries +x to (cos a, 0, sin a), the direction of the leaf's
            // own place, so its long side points outwards from the middle.
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
    }

    /// <summary>
    /// The trail starts as wide as the ball, narrows to nothing and lasts the given seconds, so its
    /// length grows with speed: at 2 units a second, 0.45 seconds leave about 0.9 units.
    /// </summary>
    private static void Trail(Transform parent, float seconds)
    {
        var trail = new SceneObject("Trail", parent);
        trail.AddComponent(new TrailRenderer
        {
            Time = seconds,
            StartWidth = 1f,
            EndWidth = 0f,
            MinVertexDistance = 0.05f,
            Material = new Material(ShaderNames.Unlit, "model trail") { BlendMode = BlendMode.Alpha },
        });
        // Scale and colour are inherited through BallTrail, which is why the width of 1 and the
        // material above carry no ball size or colour of their own.
        trail.AddComponent(new BallTrail { InheritScale = true, InheritColor = true });
    }

    /// <summary>
    /// The given lifetime, speed and size are upper limits; each particle draws from a range below
    /// them, so a lifetime of 0.35 means 0.21 to 0.35 seconds. A rate above 0 makes the system
    /// loop, while 0 leaves one half-second run for the burst. The system is returned so that the
    /// caller can still adjust direction, spread, gravity or radius.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Color color, float rate, int burst, float speed, float lifetime, float size, bool playOnEnable)
    {
        var holder = new SceneObject(name, parent);
        var system = holder.AddComponent(new ParticleSystem
        {
            Looping = rate > 0f,
            PlayOnEnable = playOnEnable,
            Duration = 0.5f,
            EmissionRate = rate,
            StartLifetime = new FloatRange(lifetime * 0.6f, lifetime),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.6f, size),
            StartColor = color,
            SpreadAngle = 180f,
            SizeAtDeath = 0.2f,
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            MaxParticles = 64,
            Material = new Material(ShaderNames.Unlit, name) { BlendMode = BlendMode.Additive },
        });
        // The burst fires at time 0 of the run, so it appears at once when the system is played. A
        // count of 0 adds no burst, as for the planet's dust.
        if (burst > 0)
            system.Bursts.Add(new ParticleBurst(0f, burst));
        return system;
    }
}
