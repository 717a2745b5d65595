/*
 * Turns rows of fixed data into the ball styles of a scene. CreateStyles walks the table in id
 * order and hands each row to CreateStyle, which picks the style class by the row's kind and then
 * sets the name, mesh, decal and rotation range that all kinds share. Two-tone textures come from
 * a static cache that outlives a scene; PrepareTextures fills it ahead of time, and a texture it
 * did not paint is painted when CreateStyle first asks. Models are put off further, until a ball
 * that wears one has its style applied.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Skins;
using static Grainfall.Game.Terrain.Balls.Looks.SkinMeshes;
using static Grainfall.Game.Terrain.Balls.Looks.SkinPatterns;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The ball-skins table: one look per skin id (72, <see cref="BallsData.TotalBallsAmount"/>), each a kind of
/// style with its own shape, pattern and, for the model skins, model. No two skins share all three, so every
/// skin looks its own even on the small balls that model and textured skins leave without model or texture.
/// The gem shape has no UVs, so it takes no pattern.
/// </summary>
public static class BallSkins
{
    /// <summary>
    /// Decides which style class CreateStyle builds, and with it which columns of a row count: the
    /// ground colour is read for Textured rows only, the model for Model rows only.
    /// </summary>
    public enum Kind
    {
        Colored,
        Textured,
        /// <summary>
        /// A row of this kind must name a model, or CreateStyle throws.
        /// </summary>
        Model,
    }

    /// <summary>One row: the skin's name, kind, shape and pattern (with its colour) and, for model skins, the model.</summary>
    public sealed record Skin(string Name, Kind Kind, Shape Shape, Pattern Pattern, Color Mark, Color Ground, SkinModels.Model? Model = null);

    /// <summary>
    /// These colours must stay above Table: static fields are initialised in the order they are
    /// written, so a colour moved below it would still hold its default value when the rows are
    /// built.
    /// </summary>
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.16f, 0.15f, 0.2f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    private static readonly Color Dim = new(0f, 0f, 0.05f, 0.22f);   // marks that read as grooves and pits

    /// <summary>
    /// A row for a Colored skin. The mark is nullable because White is no compile-time constant and
    /// cannot be a default argument; the ground is only a filler here.
    /// </summary>
    private static Skin C(string name, Shape shape, Pattern pattern = Pattern.None, Color? mark = null) =>
        new(name, Kind.Colored, shape, pattern, mark ?? White, White);

    /// <summary>
    /// A row for a Textured skin; both colours are required because both are painted into its
    /// texture.
    /// </summary>
    private static Skin T(string name, Shape shape, Pattern pattern, Color mark, Color ground) =>
        new(name, Kind.Textured, shape, pattern, mark, ground);

    /// <summary>
    /// A row for a Model skin. Shape, pattern and mark still matter, since balls other than medium,
    /// big and snowball wear them in place of the model.
    /// </summary>
    private static Skin M(string name, SkinModels.Model model, Shape shape, Pattern pattern = Pattern.None, Color? mark = null) =>
        new(name, Kind.Model, shape, pattern, mark ?? White, White, model);

    /// <summary>The 72 skins by id.</summary>
    public static readonly IReadOnlyList<Skin> Table = new Skin[]
    {
        // 0-8
        C("Classic", Shape.Round),
        C("Striped", Shape.Round, Pattern.Stripes),
        C("Polka", Shape.Round, Pattern.Dots),
        C("Faceted", Shape.Gem),
        M("Disco", SkinModels.Model.Disco, Shape.Disco, Pattern.Diamonds, Gold),
        T("Checkers", Shape.Round, Pattern.Checker, Ink, White),
        T("Beach", Shape.Round, Pattern.BeachBall, White, White),
        C("Pebble", Shape.Pebble, Pattern.Spots, Ink),
        M("Smiley", SkinModels.Model.Smiley, Shape.Round, Pattern.Rings, Gold),
        // 9-17
        C("Ribbed", Shape.Ribbed, Pattern.Stripes, Dim),
        C("Golf", Shape.Dimpled, Pattern.Dots, Dim),
        C("Urchin", Shape.Spiky),
        C("Cube", Shape.Cube, Pattern.Grid),
        T("Tennis", Shape.Round, Pattern.Seam, White, new Color(0.85f, 1f, 0.35f)),
        T("Basket", Shape.Round, Pattern.Basket, Ink, new Color(1f, 0.6f, 0.25f)),
        M("Planet", SkinModels.Model.Planet, Shape.Round, Pattern.Spots, new Color(0.4f, 0.86f, 0.45f)),
        T("Marble", Shape.Round, Pattern.Marble, new Color(0.45f, 0.45f, 0.55f), White),
        M("Comet", SkinModels.Model.Comet, Shape.Round, Pattern.Swirl, Gold),
        // 18-26
        C("Starry", Shape.Round, Pattern.Stars),
        C("Hearts", Shape.Round, Pattern.Hearts, new Color(1f, 0.4f, 0.55f)),
        C("Zigzag", Shape.LowPoly, Pattern.Zigzag),
        T("Candy", Shape.Round, Pattern.Swirl, new Color(0.95f, 0.25f, 0.35f), White),
        T("Galaxy", Shape.Round, Pattern.Galaxy, White, new Color(0.2f, 0.16f, 0.42f)),
        T("Lava", Shape.Pebble, Pattern.Cracks, new Color(1f, 0.5f, 0.1f), new Color(0.3f, 0.22f, 0.22f)),
        M("Firework", SkinModels.Model.Firework, Shape.Round, Pattern.Stars, Gold),
        M("Eyeball", SkinModels.Model.Eyeball, Shape.Round, Pattern.Rings, Ink),
        M("Bee", SkinModels.Model.Bee, Shape.Round, Pattern.Bands, Ink),
        // 27-35
        T("Ornament", Shape.Round, Pattern.Bands, Gold, new Color(0.9f, 0.2f, 0.3f)),
        C("Snowflake", Shape.Round, Pattern.Diamonds),
        C("Frosty", Shape.Disco),
        T("Gift", Shape.Cube, Pattern.Grid, Gold, new Color(0.3f, 0.75f, 0.45f)),
        T("Candy Cane", Shape.Ribbed, Pattern.Stripes, new Color(0.95f, 0.2f, 0.25f), White),
        M("Snowman", SkinModels.Model.Snowman, Shape.Round, Pattern.Grid),
        M("Bauble", SkinModels.Model.Bauble, Shape.Round, Pattern.Zigzag, Gold),
        C("Glitter", Shape.Disco, Pattern.Confetti),
        C("Holly", Shape.Round, Pattern.Spots, new Color(0.2f, 0.6f, 0.3f)),
        // 36-44
        T("Watermelon", Shape.Round, Pattern.Stripes, new Color(0.15f, 0.5f, 0.2f), new Color(0.5f, 0.85f, 0.4f)),
        C("Orange", Shape.Dimpled, Pattern.Spots, new Color(1f, 0.8f, 0.5f)),
        M("Strawberry", SkinModels.Model.Strawberry, Shape.Pebble, Pattern.Dots, Gold),
        M("Pumpkin", SkinModels.Model.Pumpkin, Shape.Ribbed, Pattern.None),
        C("Lemon", Shape.Pebble, Pattern.Dots, new Color(1f, 1f, 0.7f)),
        T("Kiwi", Shape.Round, Pattern.Spots, Ink, new Color(0.6f, 0.85f, 0.3f)),
        C("Grape", Shape.LowPoly),
        T("Coconut", Shape.Dimpled, Pattern.Cracks, new Color(0.3f, 0.2f, 0.12f), new Color(0.6f, 0.42f, 0.28f)),
        M("Cherry", SkinModels.Model.Cherry, Shape.Round, Pattern.Hearts, White),
        // 45-53
        M("Chick", SkinModels.Model.Chick, Shape.Round, Pattern.Waves, Gold),
        M("Panda", SkinModels.Model.Panda, Shape.Round, Pattern.Hearts, Ink),
        M("Ladybug", SkinModels.Model.Ladybug, Shape.Round, Pattern.Dots, Ink),
        M("Fishbowl", SkinModels.Model.Fishbowl, Shape.Round, Pattern.Bands, new Color(0.6f, 0.85f, 1f)),
        M("Moods", SkinModels.Model.Moods, Shape.Round, Pattern.Checker, White),
        M("Puff", SkinModels.Model.Puff, Shape.Dimpled, Pattern.None),
        M("Flashy", SkinModels.Model.Flashy, Shape.Round, Pattern.Cracks, White),
        C("Gold Bar", Shape.Cube, Pattern.Scales, Gold),
        T("Rainbow", Shape.Round, Pattern.Rainbow, White, White),
        // 54-62
        C("Scales", Shape.Round, Pattern.Scales),
        C("Waves", Shape.Round, Pattern.Waves),
        C("Target", Shape.Round, Pattern.Rings),
        C("Diamond", Shape.LowPoly, Pattern.Diamonds),
        T("Camo", Shape.Pebble, Pattern.Spots, new Color(0.3f, 0.36f, 0.2f), new Color(0.55f, 0.6f, 0.38f)),
        T("Billiard", Shape.Round, Pattern.Belt, White, new Color(0.2f, 0.35f, 0.85f)),
        T("Mosaic", Shape.LowPoly, Pattern.Checker, new Color(0.2f, 0.55f, 0.85f), White),
        M("Robot", SkinModels.Model.Robot, Shape.Cube, Pattern.Grid, Ink),
        C("Cratered", Shape.Dimpled, Pattern.Cracks, Ink),
        // 63-71
        T("Jungle", Shape.Ribbed, Pattern.Waves, new Color(0.2f, 0.5f, 0.25f), new Color(0.75f, 0.9f, 0.45f)),
        T("Tiger", Shape.Round, Pattern.Zigzag, Ink, new Color(1f, 0.6f, 0.2f)),
        C("Sea Urchin", Shape.Spiky, Pattern.Dots),
        C("Jelly", Shape.Pebble, Pattern.Confetti),
        C("Crystal", Shape.Disco, Pattern.Stars),
        T("Cookie", Shape.Pebble, Pattern.Dots, new Color(0.3f, 0.18f, 0.1f), new Color(0.85f, 0.62f, 0.38f)),
        M("Alien", SkinModels.Model.Alien, Shape.Round, Pattern.Galaxy, new Color(0.5f, 1f, 0.5f)),
        T("Confetti", Shape.Round, Pattern.Confetti, White, White),
        M("Meteor", SkinModels.Model.Meteor, Shape.Pebble, Pattern.Cracks, new Color(1f, 0.55f, 0.2f)),
    };

    /// <summary>
    /// The range for Colored and Textured skins spans a whole turn about z, from -180 to 180; the
    /// one for Model skins stays within 25 either way.
    /// </summary>
    private static readonly Vector3 TurnMin = new(0f, 0f, -180f);
    private static readonly Vector3 TurnMax = new(0f, 0f, 180f);
    private static readonly Vector3 UprightMin = new(0f, 0f, -25f);
    private static readonly Vector3 UprightMax = new(0f, 0f, 25f);

    /// <summary>
    /// Keyed by pattern and both colours, so rows that agree in all three share one texture, and a
    /// change to that texture would show on each of them. The Lazy matters when a worker and a
    /// scene ask for the same key at once: GetOrAdd may run its factory twice, but just one Lazy is
    /// stored and only that one paints.
    /// </summary>
    private static readonly ConcurrentDictionary<(Pattern, Color, Color), Lazy<Texture2D>> TwoTones = new();
    /// <summary>
    /// One grey pair serves all textured skins, so the inactive texture depends on the pattern
    /// alone: Checkers and Mosaic both use Pattern.Checker and share one.
    /// </summary>
    private static readonly Color InactiveMark = new(0.55f, 0.55f, 0.58f);
    private static readonly Color InactiveGround = new(0.85f, 0.85f, 0.87f);

    /// <summary>
    /// Paints the pattern and two-tone textures every skin's style takes, into the caches <see cref="CreateStyles"/>
    /// reads; for a worker while the loading curtain shows, so the first scene only puts the styles together.
    /// </summary>
    public static void PrepareTextures()
    {
        foreach (var skin in Table)
        {
            // The result is dropped; the call is made for the cache it fills.
            SkinPatterns.Of(skin.Pattern);
            if (skin.Kind != Kind.Textured)
                continue;
            // These arguments must equal those CreateStyle passes, as they form the cache key; a
            // differing colour would leave the texture to be painted while the scene is put
            // together.
            TwoTone(skin.Pattern, skin.Mark, skin.Ground);
            TwoTone(skin.Pattern, InactiveMark, InactiveGround);
        }
    }

    /// <summary>The styles of every skin, made for one scene: its palette, its grey and its models.</summary>
    public static BallStyle?[] CreateStyles(Material[] palette, SkinModels models)
    {
        // The index is the skin id, so styles[13] is Tennis. A row inserted in the middle of Table
        // would shift the id of each row after it.
        var styles = new BallStyle?[Table.Count];
        for (int id = 0; id < Table.Count; id++)
            styles[id] = CreateStyle(Table[id], palette, models);
        return styles;
    }

    /// <summary>
    /// Builds one row's style. The palette array is not copied: the textured and model styles made
    /// from it hold the same array, so replacing an entry changes them all.
    /// </summary>
    public static BallStyle CreateStyle(Skin skin, Material[] palette, SkinModels models)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // Made for model and textured skins too, not just coloured ones; a row with Pattern.None,
        // such as Faceted, leaves the style's second material null.
        var decal = skin.Pattern != Pattern.None ? SkinDecals.Create(skin.Pattern, skin.Mark) : null;
        BallStyle style;
        switch (skin.Kind)
        {
            case Kind.Textured:
            {
                // The third trail colour is the mark moved halfway to white: Candy's 0.95, 0.25,
                // 0.35 becomes 0.975, 0.625, 0.675.
                style = new BallStyleTextured
                {
                    colorMaterials = palette,
                    textureMaterial = BallPalette.Create("skin " + skin.Name + " texture", Color.White, new Color(0.6f, 0.62f, 0.7f)),
                    activeTexture = TwoTone(skin.Pattern, skin.Mark, skin.Ground),
                    inactiveTexture = TwoTone(skin.Pattern, InactiveMark, InactiveGround),
                    texturedTrailColors = [skin.Mark, skin.Ground, Color.Lerp(skin.Mark, Color.White, 0.5f)],
                };
                break;
            }
            case Kind.Model:
            {
                // Throws InvalidOperationException when the row names no model, which would also
                // end CreateStyles for the whole table.
                var model = skin.Model!.Value;
                // Neither delegate runs here. Both ask for the same template, the first for its
                // object and the second for its body material, and they keep the scene's models
                // referenced as long as the style lives.
                var prefabbed = new LazyModelStyle(() => models.Template(model, out _), () => { models.Template(model, out var body); return body; })
                {
                    colorMaterials = palette,
                };
                // Model skins all get this same trail; their mark colour shows only in the decal.
                prefabbed.texturedTrailColors = [Gold, new Color(1f, 0.5f, 0.3f), new Color(1f, 0.95f, 0.7f)];
                style = prefabbed;
                break;
            }
            // Colored rows land here, and so would a kind added to the enum without a case of its
            // own. The mark reaches this style through the decal alone.
            default:
                style = new BallStyleColored();
                break;
        }
        style.name = skin.Name;
        style.mesh = SkinMeshes.Of(skin.Shape);
        style.secondMaterial = decal;
        // The range belongs to the style, so small balls of a model skin get the narrow one as
        // well, though they wear no model.
        bool upright = skin.Kind == Kind.Model;
        style.rotationMin = upright ? UprightMin : TurnMin;
        style.rotationMax = upright ? UprightMax : TurnMax;
        return style;
    }

    /// <summary>
    /// Value is read outside GetOrAdd, so painting happens after the entry is stored, and a second
    /// thread asking for the same key waits for the first. A paint that throws is remembered and
    /// throws again on each later request.
    /// </summary>
    private static Texture2D TwoTone(Pattern pattern, Color mark, Color ground) =>
        TwoTones.GetOrAdd((pattern, mark, ground), key => new Lazy<Texture2D>(() => SkinDecals.TwoTone(key.Item1, key.Item2, key.Item3))).Value;

    // A model style whose model and colour are built the first time a ball wears it.
    private sealed class LazyModelStyle : BallStylePrefabbed
    {
        private readonly Func<SceneObject> _model;
        private readonly Func<Material> _body;

        public LazyModelStyle(Func<SceneObject> model, Func<Material> body)
        {
            _model = model;
            _body = body;
        }

        public override void Apply(Ball ball)
        {
            // A null prefab marks the model as not built yet. The type test keeps small balls from
            // triggering the build, so a scene where only they wear this skin never pays for it.
            if (prefabToSpawn == null && IsPrefabbedBall(ball))
            {
                // Both fields must be set before the base call, which copies the prefab onto the
                // ball and takes the material as its active one.
                prefabToSpawn = _model();
                defaultActiveMaterial = _body();
            }
            base.Apply(ball);
        }
    }
}
