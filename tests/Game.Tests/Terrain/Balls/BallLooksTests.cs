/*
 * Checks what balls look like: which style and effect the looks manager picks, which colour a ball
 * gets and keeps, and how both are reapplied to live balls. BallWorld registers a game scene root,
 * and tests swap it for a puzzle root to reach the puzzle rules. A ball takes its colour and
 * effect in its first frame, so most tests place a ball, step one frame and then read its
 * material, its property block or the calls logged by a recording effect.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallLooksTests : IDisposable
{
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Logs calls in order with the ball's name as it is at that moment, so a test has to rename
    /// its ball before the frame in which the effect is applied.
    /// </summary>
    private sealed class RecordingEffect : BallEffect
    {
        public readonly List<string> Calls = new();
        public override void Apply(Ball ball) => Calls.Add("apply " + ball.Name);
        public override void Remove(Ball ball) => Calls.Add("remove " + ball.Name);
    }

    /// <summary>
    /// Counts the calls and then runs the real colouring, so the ball still ends up dressed as
    /// usual.
    /// </summary>
    private sealed class RecordingStyle : BallStyleColored
    {
        public int Applied;

        public override void Apply(Ball ball)
        {
            Applied++;
            base.Apply(ball);
        }
    }

    private sealed class BoughtOffer : ITravelOfferPurchase
    {
        public bool IsSpecialOfferBought => true;
    }

    /// <summary>
    /// Reads the colour from the renderer's property block and not from its material: the balls
    /// share one material, which would give the same answer for all of them.
    /// </summary>
    private static Color BlockColor(Ball ball, string property)
    {
        var block = new MaterialPropertyBlock();
        ball.Renderer!.GetPropertyBlock(block);
        return block.GetColor(property);
    }

    /// <summary>
    /// Picks the style built in the theory below. It has to be public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Skin { Colored, Textured, TexturedWithoutTexture, Model, Travel }

    // the chunked level's trim draws a new ball's colour without making the ball: what it is told a style
    // draws must be what the style's Apply draws on a ball that has no colour yet
    public static TheoryData<Skin, Ball.BallType, bool> SkinsAndKinds()
    {
        // Five skins, five ball types and both override settings give 50 rows.
        var data = new TheoryData<Skin, Ball.BallType, bool>();
        foreach (var skin in Enum.GetValues<Skin>())
        {
            foreach (var type in new[] { Ball.BallType.Small, Ball.BallType.Medium, Ball.BallType.Big, Ball.BallType.Snowball, Ball.BallType.BonusGem })
            {
                data.Add(skin, type, false);
                data.Add(skin, type, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinsAndKinds))]
    public void A_style_says_truly_whether_it_draws_a_colour_for_a_new_ball(Skin skin, Ball.BallType type, bool overridden)
    {
        // Colored is handled by the last arm, and so would be a value newly added to Skin: it
        // needs an arm of its own here, or its rows would only repeat the coloured style.
        BallStyle style = skin switch
        {
            Skin.Textured => new BallStyleTextured { textureMaterial = new Material(ShaderNames.ToonBall, "texture") },
            Skin.TexturedWithoutTexture => new BallStyleTextured(),
            Skin.Model => new BallStylePrefabbed { defaultActiveMaterial = new Material(ShaderNames.ToonBall, "model") },
            Skin.Travel => new BallStyleTravelBall(),
            _ => new BallStyleColored(),
        };
        // No frame is stepped, so the ball has not yet taken a colour and UseStyle meets it as
        // new. The override has to be set before that call to count.
        var ball = _world.Grey(Vector2.Zero, type: type);
        if (overridden)
            ball.StyleMaterialOverride = new Material(ShaderNames.ToonBall, "override");
        var random = _world.Runtime.Random;

        // Drawing a colour takes a number from the runtime's random generator, so a changed
        // generator state shows that a draw took place. Nothing else may use the generator between
        // the two saves.
        var before = random.Save();
        ball.UseStyle(style);

        Assert.Equal(style.DrawsColourOnWake(ball), random.Save() != before);
    }

    [Fact]
    public void A_grey_ball_shows_the_grey_material_and_an_active_one_its_own_palette_colour()
    {
        var grey = _world.Grey(Vector2.Zero);
        var active = _world.Active(new Vector2(2f, 0f));
        _world.Frames(1);

        var inactive = _world.Looks.inactiveBallMaterial!;
        Assert.Equal(inactive.GetColor(ShaderNames.LightColor), BlockColor(grey, ShaderNames.BallLightColor));
        Assert.Equal(inactive.GetColor(ShaderNames.ShadowColor), BlockColor(grey, ShaderNames.BallShadowColor));
        Assert.Contains(active.ActiveMaterial!, _world.Looks.ballsMaterials);
        Assert.Equal(active.ActiveMaterial!.GetColor(ShaderNames.LightColor), BlockColor(active, ShaderNames.BallLightColor));
        Assert.Same(inactive, active.Renderer!.Material);   // the colour rides in the block on the shared material
        Assert.Same(BallMesh.Shared, active.MeshFilter!.Mesh);
        // Almost equal red, green and blue mean no visible hue, whatever the brightness.
        var (r, g, b, _) = BlockColor(grey, ShaderNames.BallLightColor);
        Assert.True(MathF.Abs(r - g) < 0.05f && MathF.Abs(g - b) < 0.05f, "grey balls look grey");
    }

    [Fact]
    public void A_coloured_ball_keeps_its_colour_through_state_changes_and_the_shared_grey_is_never_changed()
    {
        var inactive = _world.Looks.inactiveBallMaterial!;
        // Saved before the ball wakes: a colour written into the shared material, and not into the
        // ball's own block, would tint the other balls as well and show up as a difference here.
        var greyLight = inactive.GetColor(ShaderNames.LightColor);
        var ball = _world.Grey(Vector2.Zero);
        _world.Frames(1);
        var colour = ball.ActiveMaterial;

        ball.StartActivating(Vector2.UnitY, null);
        // Three frames are 0.06 s, enough to pass the 0.03 s activation delay.
        _world.Frames(3);

        Assert.Equal(Ball.BallState.Active, ball.State);
        Assert.Same(colour, ball.ActiveMaterial);
        Assert.Equal(greyLight, inactive.GetColor(ShaderNames.LightColor));
        Assert.Same(inactive, ball.Renderer!.Material);
    }

    [Fact]
    public void A_suggested_material_becomes_the_balls_colour()
    {
        var red = BallPalette.Create("test red", new Color(1f, 0f, 0f), new Color(0.5f, 0f, 0f));
        var ball = _world.Grey(Vector2.Zero);
        _world.Frames(1);

        // The suggestion replaces the colour the ball took in its first frame, and does so within
        // the call, with no further step. Passing null keeps the old colour.
        ball.StartActivating(Vector2.UnitY, red);

        Assert.Same(red, ball.ActiveMaterial);
        Assert.Equal(new Color(1f, 0f, 0f), BlockColor(ball, ShaderNames.BallLightColor));
    }

    [Fact]
    public void The_style_is_the_selected_skins_and_the_puzzle_scene_has_its_own()
    {
        var skin = new BallStyleColored { name = "skin 0" };
        var puzzle = new BallStyleColored { name = "puzzle" };
        var offer = new BallStyleColored { name = "puzzle offer" };
        _world.Looks.ballStylesNew[0] = skin;
        _world.Looks.ballStylePuzzle = puzzle;
        _world.Looks.ballStylePuzzleSpecialOffer = offer;

        Assert.Same(skin, _world.Looks.GetCurrentBallStyle());
        // The puzzle root is registered before the game root is removed, so a root is present
        // throughout. From here the puzzle style wins over the skin in slot 0, and the offer style
        // wins over that once the purchase service reports it bought.
        SceneRoots.Register(SceneRootKind.Puzzle, new FakeSceneRoot());
        SceneRoots.Unregister(SceneRootKind.Game, _world.Root);
        Assert.Same(puzzle, _world.Looks.GetCurrentBallStyle());
        _world.Runtime.SetService<ITravelOfferPurchase>(new BoughtOffer());
        Assert.Same(offer, _world.Looks.GetCurrentBallStyle());
    }

    [Fact]
    public void A_puzzle_level_deals_distinct_colours_until_the_palette_runs_out_and_repeats_per_level_number()
    {
        SceneRoots.Register(SceneRootKind.Puzzle, new FakeSceneRoot());
        SceneRoots.Unregister(SceneRootKind.Game, _world.Root);
        var looks = _world.Looks;
        int palette = looks.ballsMaterials.Length;

        // Resetting the counter with the level number restarts the deal, so each call gives that
        // level's sequence from its beginning.
        List<Material> Deal(int level, int count)
        {
            looks.ResetPuzzleLevelMaterialsCounter(level);
            return Enumerable.Range(0, count).Select(_ => looks.GetMaterialForBall()).ToList();
        }

        // Three more than the palette holds: the first round must be free of repeats, and the
        // extra three must still come from the palette.
        var first = Deal(7, palette + 3);
        Assert.Equal(palette, first.Take(palette).Distinct().Count());
        Assert.All(first.Skip(palette), m => Assert.Contains(m, looks.ballsMaterials));
        Assert.Equal(first, Deal(7, palette + 3));
        // The lists are compared in order, so level 8 may deal the same materials and still pass
        // as different.
        Assert.NotEqual(first.Take(palette), Deal(8, palette));
    }

    [Fact]
    public void With_no_effect_selected_entry_zero_is_applied_at_the_first_frame_and_a_selected_one_by_its_id()
    {
        var none = new RecordingEffect();
        var second = new RecordingEffect();
        // Entry 0 serves when nothing is selected. The effect with id 1, chosen below, is found at
        // entry 2, so an id is not the index into this array.
        _world.Looks.ballEffects = [none, new RecordingEffect(), second, null, null];
        var plain = _world.Grey(Vector2.Zero);
        plain.SceneObject.Name = "plain";
        _world.Frames(1);
        Assert.Equal(["apply plain"], none.Calls);

        ResourceManager.ResetAllResourceObservables();
        var data = GameDataProducer.Produce(null);
        var effects = data.GetBallEffectsData();
        effects.SetEffectOwned(1);
        effects.SetSelectedEffect(effects.FindEffect(1));
        // The new data must be in the root before the next ball's first frame, when its effect is
        // looked up. The plain ball has had its first frame and is not dressed again, so entry 0
        // keeps its single call.
        _world.Root.GameData = data;
        var chosen = _world.Grey(new Vector2(2f, 0f));
        chosen.SceneObject.Name = "chosen";
        _world.Frames(1);

        Assert.Equal(["apply chosen"], second.Calls);
        Assert.Single(none.Calls);
    }

    [Fact]
    public void Outside_the_game_scene_no_effect_is_ever_applied()
    {
        var effect = new RecordingEffect();
        _world.Looks.ballEffects = [effect];
        SceneRoots.Unregister(SceneRootKind.Game, _world.Root);
        // The puzzle root carries the same registry, so the ball still has one to join and only
        // the kind of scene differs.
        SceneRoots.Register(SceneRootKind.Puzzle, new FakeSceneRoot { BallsManager = _world.Registry });

        _world.Grey(Vector2.Zero);
        _world.Frames(1);

        Assert.Null(_world.Looks.GetCurrentBallEffect());
        Assert.Empty(effect.Calls);
    }

    [Theory]
    //          type                        small  big    gems   affected
    [InlineData(Ball.BallType.Small, true, false, false, true)]
    [InlineData(Ball.BallType.Small, false, true, true, false)]
    [InlineData(Ball.BallType.Medium, false, false, false, true)]   // always
    [InlineData(Ball.BallType.Big, false, true, false, true)]
    [InlineData(Ball.BallType.Snowball, true, false, true, false)]
    [InlineData(Ball.BallType.BonusGem, true, true, false, false)]
    [InlineData(Ball.BallType.BonusGem, false, false, true, true)]
    [InlineData(Ball.BallType.Fruit, true, true, true, false)]       // never
    [InlineData(Ball.BallType.Puzzle, true, true, true, false)]
    public void An_effect_acts_only_on_the_ball_types_it_affects(Ball.BallType type, bool small, bool big, bool gems, bool affected)
    {
        var effect = new RecordingEffect { AffectSmallBalls = small, AffectBigBalls = big, AffectGems = gems };
        var ball = _world.Grey(Vector2.Zero, type: type);

        // Both calls go through the type filter before they reach Apply and Remove, so an affected
        // ball logs two calls and another none. The Snowball row shows that neither the small nor
        // the gem flag covers it.
        effect.ApplyToBall(ball);
        effect.RemoveFromBall(ball);

        Assert.Equal(affected, effect.DoesAffectBall(ball));
        Assert.Equal(affected ? 2 : 0, effect.Calls.Count);
    }

    [Fact]
    public void The_skin_rules_restyle_and_re_dress_every_live_ball_through_the_registry()
    {
        var style = new RecordingStyle { mesh = BallMesh.Shared };
        var effect = new RecordingEffect();
        _world.Looks.ballStylesNew[0] = style;
        _world.Looks.ballEffects = [effect];
        var a = _world.Grey(Vector2.Zero);
        var b = _world.Active(new Vector2(2f, 0f));
        a.SceneObject.Name = "a";
        b.SceneObject.Name = "b";
        _world.Frames(1);
        // Destroyed before the rules run, this ball must not be counted: a registry that still
        // held it would give three restyles.
        var gone = _world.Grey(new Vector2(4f, 0f));
        SceneObject.Destroy(gone.SceneObject);
        _world.Frames(1);
        // The first frame has already styled and dressed both balls, so the count and the log are
        // cleared to leave only what the rules do.
        style.Applied = 0;
        effect.Calls.Clear();

        var live = GameLogicServices.LiveBalls;
        live.ResetStyle();
        live.RemoveCurrentBallEffect();
        live.ApplyCurrentBallEffect();

        Assert.True(live.HasBallsMaterialManager);
        Assert.Equal(2, style.Applied);
        // The active ball b comes before the grey ball a in both passes, although a was made
        // first.
        Assert.Equal(["remove b", "remove a", "apply b", "apply a"], effect.Calls);
    }

    [Fact]
    public void The_hue_helper_takes_the_balls_hue_and_keeps_saturation_and_value()
    {
        var ball = _world.Grey(Vector2.Zero);
        ball.ActiveMaterial = BallPalette.Create("blue", new Color(0f, 0f, 1f), new Color(0f, 0f, 0.5f));

        // The input has value 0.5 and saturation (0.5 - 0.25) / 0.5 = 0.5. With the hue turned to
        // blue that gives (0.25, 0.25, 0.5), and alpha goes from 0.3 to 1.
        var tinted = ball.ApplyMaterialHue(new Color(0.5f, 0.25f, 0.25f, 0.3f));   // a dull red

        Assert.Equal(new Color(0.25f, 0.25f, 0.5f, 1f), tinted);
        // The override takes precedence over the ball's own material. As it has no light colour
        // there is no hue to take, and the input comes back unchanged, alpha included.
        ball.StyleMaterialOverride = new Material(ShaderNames.Unlit, "no light colour");
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.3f), ball.ApplyMaterialHue(new Color(0.5f, 0.25f, 0.25f, 0.3f)));
    }

    [Fact]
    public void A_level_file_can_place_the_ball_template()
    {
        var library = Engine.Templates.TemplateLibrary.Of(_world.Runtime);
        // The ball is copied into the pocket template and again with the level, so its splash
        // references must survive both copies, and the ball in the level must enter the registry
        // by itself.
        library.Register("Levels/Test/Pocket", runtime =>
        {
            var root = SceneObject.CreateTemplate("Pocket", runtime);
            SceneObject.Instantiate(library.Load(BallTemplates.BallPath)!, root.Transform);
            return root;
        });

        var level = Engine.Templates.Templates.Instantiate("Levels/Test/Pocket")!;
        var ball = level.GetComponentInChildren<Ball>()!;

        Assert.Equal(Ball.BallState.Inactive, ball.State);
        Assert.True(_world.Registry.InactiveBalls.ContainsKey(ball.SceneObject));
        Assert.NotNull(ball.splashPrefab);
        Assert.NotNull(ball.splash2Prefab);
    }
}
