/*
 * Checks which ball types a skin dresses specially and what it leaves alone, for the textured, the
 * model and the travel style. Each test gives a ball its type, calls UseStyle, runs a frame or
 * more and then inspects the renderer. The three styles leave their mark in different places: a
 * texture in the renderer's property block, a child object with the ball's own renderer switched
 * off, or a private copy of a material. Styles and their materials are shared between balls, so
 * what differs per ball must stay off them.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Tests.Terrain.Balls.Looks;

/// <summary>Which balls the textured, model and travel styles dress specially, and what the others keep.</summary>
public sealed class BallStyleKindsTests : IDisposable
{
    /// <summary>
    /// Both numbers index ballStylesNew. The tests that use them for the first time assert the
    /// style's class, so a reordered table shows up as a wrong type.
    /// </summary>
    private const int Checkers = 5;   // a textured skin
    private const int Chick = 45;     // a model skin

    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BallStyle Skin(int id) => _world.Looks.ballStylesNew[id]!;

    /// <summary>
    /// The texture is read from the renderer's property block, not from its material, because the
    /// style sets it per ball. It is null where no texture was set.
    /// </summary>
    private static Texture? BlockTexture(Ball ball)
    {
        var block = new MaterialPropertyBlock();
        ball.Renderer!.GetPropertyBlock(block);
        return block.GetTexture(ShaderNames.MainTexture);
    }

    [Theory]
    [InlineData(Ball.BallType.Small, false)]
    [InlineData(Ball.BallType.Medium, true)]
    [InlineData(Ball.BallType.Big, true)]
    [InlineData(Ball.BallType.BonusGem, true)]
    [InlineData(Ball.BallType.Snowball, true)]
    [InlineData(Ball.BallType.Fruit, false)]
    public void A_textured_skin_textures_its_special_types_and_leaves_the_others_their_colour(Ball.BallType type, bool textured)
    {
        var style = Assert.IsType<BallStyleTextured>(Skin(Checkers));
        var grey = _world.Grey(Vector2.Zero, type: type);
        // Placed two units away so the balls do not touch. The type is set before UseStyle, since
        // the style decides by it.
        var free = _world.Active(new Vector2(2f, 0f));
        free.Type = type;
        grey.UseStyle(style);
        free.UseStyle(style);
        _world.Frames(1);

        Assert.Equal(textured, BallStyleTextured.IsTexturedBall(free));
        // The same style gives the grey and the free ball different textures, and untextured types
        // must have none in the block at all.
        Assert.Same(textured ? style.inactiveTexture : null, BlockTexture(grey));
        Assert.Same(textured ? style.activeTexture : null, BlockTexture(free));
        if (textured)
            Assert.Same(style.textureMaterial, free.ActiveMaterial);
        else
            Assert.Contains(free.ActiveMaterial!, _world.Looks.ballsMaterials);
        // Mesh and second material are asked of every type in the list: a ball that keeps its
        // plain colour still wears the skin's shape and pattern.
        Assert.Same(style.mesh, free.MeshFilter!.Mesh);
        Assert.Same(style.secondMaterial, free.Renderer!.GetMaterial(1));
    }

    [Theory]
    [InlineData(Ball.BallType.Small, false)]
    [InlineData(Ball.BallType.Medium, true)]
    [InlineData(Ball.BallType.Big, true)]
    [InlineData(Ball.BallType.Snowball, true)]
    [InlineData(Ball.BallType.BonusGem, false)]
    public void A_model_skin_dresses_medium_big_and_snowballs_in_its_model_and_hides_their_own_mesh(Ball.BallType type, bool model)
    {
        var style = Assert.IsType<BallStylePrefabbed>(Skin(Chick), exactMatch: false);
        var ball = _world.Active(Vector2.Zero);
        ball.Type = type;
        ball.UseStyle(style);
        _world.Frames(2);

        Assert.Equal(model, ball.ActiveStylePrefab != null);
        // Model and own mesh exclude each other: the renderer is off exactly when a model is worn,
        // otherwise both would be drawn in one place.
        Assert.Equal(model, !ball.Renderer!.Enabled);
        if (!model)
        {
            Assert.Contains(ball.ActiveMaterial!, _world.Looks.ballsMaterials);
            return;
        }
        Assert.Same(style, ball.ActiveStylePrefabStyle);
        Assert.Same(style.defaultActiveMaterial, ball.ActiveMaterial);
        Assert.Same(ball.Transform, ball.ActiveStylePrefab!.Transform.Parent);
        // applied again (a state change), the same model stays
        var worn = ball.ActiveStylePrefab;
        // The ball is active already, so the assignment changes no value. It must not lead to a
        // second model being built or the worn one being replaced.
        ball.State = Ball.BallState.Active;
        Assert.Same(worn, ball.ActiveStylePrefab);
    }

    [Fact]
    public void Leaving_a_model_skin_takes_the_model_off_and_shows_the_balls_own_mesh_again()
    {
        var ball = _world.Active(Vector2.Zero);
        ball.Type = Ball.BallType.Medium;
        ball.UseStyle(Skin(Chick));
        _world.Frames(2);
        // Kept aside because the ball's own reference is null after the change, and the test still
        // has to see that the old object was destroyed.
        var model = ball.ActiveStylePrefab!;

        ball.UseStyle(Skin(0));
        _world.Frames(2);

        Assert.True(model.IsDestroyed);
        Assert.Null(ball.ActiveStylePrefab);
        Assert.True(ball.Renderer!.Enabled);
        // The helper component that goes with the hidden renderer must leave together with the
        // model.
        Assert.Null(ball.SceneObject.GetComponent<BallRendererDeactivator>());
    }

    [Fact]
    public void A_model_body_is_grey_while_its_ball_lies_in_the_sand_and_coloured_once_it_is_free()
    {
        var ball = _world.Grey(Vector2.Zero, type: Ball.BallType.Medium);
        ball.UseStyle(Skin(Chick));
        _world.Frames(2);
        var body = ball.ActiveStylePrefab!.GetComponentInChildren<ModelBody>()!;
        var renderer = body.GetComponent<MeshRenderer>()!;
        // Slot 0 of the model's body is swapped by the ball's state: the world's common grey
        // material while it is inactive, the body's own Material once it is free.
        Assert.Same(_world.Looks.inactiveBallMaterial, renderer.GetMaterial(0));

        ball.StartActivating(Vector2.UnitY, null);
        _world.Frames(5);
        Assert.Same(body.Material, renderer.GetMaterial(0));
    }

    [Fact]
    public void The_travel_style_draws_every_ball_with_its_own_copy_of_the_second_material_coloured_by_state()
    {
        var style = Assert.IsType<BallStyleTravelBall>(_world.Looks.ballStylePuzzleSpecialOffer);
        // Read before any ball wears the style, to show at the end that colouring the ball's copy
        // did not reach the shared material.
        var shared = style.secondMaterial!.GetColor(ShaderNames.LightColor);
        var ball = _world.Grey(Vector2.Zero);
        ball.UseStyle(style);
        _world.Frames(1);

        var own = ball.Renderer!.Material!;
        // The copy is the only material on the renderer, in the first slot, whereas the textured
        // skin keeps its second material in slot 1.
        Assert.Equal(1, ball.Renderer.MaterialCount);
        Assert.NotSame(style.secondMaterial, own);
        Assert.Equal(style.InactiveLightColor, own.GetColor(ShaderNames.LightColor));

        ball.StartActivating(Vector2.UnitY, null);
        _world.Frames(5);
        // Activation recolours the copy the ball already has instead of making another, so each
        // ball keeps one material through its changes of state.
        Assert.Same(own, ball.Renderer.Material);
        Assert.Equal(ball.ActiveMaterial!.GetColor(ShaderNames.LightColor), own.GetColor(ShaderNames.LightColor));
        Assert.Equal(shared, style.secondMaterial!.GetColor(ShaderNames.LightColor));   // the shared one untouched
    }
}
