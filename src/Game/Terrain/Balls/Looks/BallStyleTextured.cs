using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The textured style: medium, big, gem and snowball balls take <see cref="textureMaterial"/> and wear
/// <see cref="activeTexture"/> (or <see cref="inactiveTexture"/> while grey); every other ball keeps its colour.
/// </summary>
public class BallStyleTextured : BallStyle, IStyleColorMaterials
{
    public Material[] colorMaterials = Array.Empty<Material>();
    public Material? textureMaterial;
    public Texture? activeTexture;
    public Texture? inactiveTexture;
    public Color[] texturedTrailColors = Array.Empty<Color>();

    /// <summary>The colours the balls a big ball or snowball wearing this style releases are dealt.</summary>
    public IReadOnlyList<Material>? ColorMaterials => colorMaterials;

    internal override bool IsTextured => true;

    internal override Color[]? TrailColors => texturedTrailColors;

    public static bool IsTexturedBall(Ball ball) =>
        ball.Type is Ball.BallType.Medium or Ball.BallType.Big or Ball.BallType.BonusGem or Ball.BallType.Snowball;

    internal override bool DrawsColourOnWake(Ball template) =>
        template.StyleMaterialOverride == null && !(textureMaterial != null && IsTexturedBall(template));

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        bool special = IsTexturedBall(ball);
        if (ball.ActiveMaterial == null || special)
        {
            ball.ActiveMaterial = ball.StyleMaterialOverride
                ?? (textureMaterial != null && special ? textureMaterial : BallsMaterialManager.Instance?.GetMaterialForBall());
        }
        bool textured = special && ball.StyleMaterialOverride == null;
        ApplyCommon(ball, textured ? activeTexture : null, textured ? inactiveTexture : null);
    }
}
