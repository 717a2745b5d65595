/*
 * Asks a big ball or snowball for the material it would give its contents, without bursting it.
 * Each case builds a style, applies it to an active container and runs one frame before asking.
 * The answer is compared by the styles' own two materials or by the container's active material.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

/// <summary>The colours of the balls a big ball or snowball releases: a textured style deals its own colours to
/// both, a model style to the snowball only; any other style leaves them the container's colour.</summary>
public sealed class ContainerColoursTests : IDisposable
{
    /// <summary>
    /// Nothing here falls or is counted, so the world is built without the truck.
    /// </summary>
    private readonly KindWorld _world = new(withTruck: false);

    public void Dispose() => _world.Dispose();

    public enum Look { Colored, Textured, Model }

    [Theory]
    [InlineData(BallKindTemplates.BigBallPath, Look.Textured, true)]
    [InlineData(BallKindTemplates.BigBallPath, Look.Model, false)]
    [InlineData(BallKindTemplates.BigBallPath, Look.Colored, false)]
    [InlineData(BallKindTemplates.SnowballPath, Look.Textured, true)]
    [InlineData(BallKindTemplates.SnowballPath, Look.Model, true)]
    [InlineData(BallKindTemplates.SnowballPath, Look.Colored, false)]
    public void The_released_balls_take_the_styles_colours_where_the_style_deals_them(string container, Look look, bool styleColours)
    {
        // Two materials are offered and either is accepted, so the test does not depend on which
        // one is dealt.
        Material[] colours = [new Material(ShaderNames.ToonBall, "dealt 1"), new Material(ShaderNames.ToonBall, "dealt 2")];
        BallStyle style = look switch
        {
            Look.Textured => new BallStyleTextured { colorMaterials = colours, textureMaterial = new Material(ShaderNames.ToonBall, "texture") },
            Look.Model => new BallStylePrefabbed { colorMaterials = colours, defaultActiveMaterial = new Material(ShaderNames.ToonBall, "model") },
            _ => new BallStyleColored(),
        };
        var ball = _world.Place<Ball>(container, Vector2.Zero);
        ball.State = Ball.BallState.Active;
        ball.UseStyle(style);
        _world.Frames(1);

        // A snowball has no BigBall component, so the first lookup gives null and the ?? moves on
        // to SnowBall.
        var dealt = ball.GetComponent<BigBall>()?.GetContentMaterial() ?? ball.GetComponent<SnowBall>()!.GetContentMaterial();

        // The fallback must be the very same material object as the container's, not merely one
        // that looks alike.
        if (styleColours)
            Assert.Contains(dealt!, colours);
        else
            Assert.Same(ball.ActiveMaterial, dealt);
    }
}
