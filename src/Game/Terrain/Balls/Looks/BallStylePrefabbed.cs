using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The model style: medium, big and snowball balls wear a model object (<see cref="prefabToSpawn"/>) instead of
/// their own mesh; every other ball keeps its colour, its style mesh and the style's second material.
/// </summary>
public class BallStylePrefabbed : BallStyle, IStyleColorMaterials
{
    public Material[] colorMaterials = Array.Empty<Material>();
    public SceneObject? prefabToSpawn;
    public Material? defaultActiveMaterial;
    public Color[] texturedTrailColors = Array.Empty<Color>();

    /// <summary>The colours the balls a big ball or snowball wearing this style releases are dealt.</summary>
    public IReadOnlyList<Material>? ColorMaterials => colorMaterials;

    internal override Color[]? TrailColors => texturedTrailColors;

    public static bool IsPrefabbedBall(Ball ball) =>
        ball.Type is Ball.BallType.Medium or Ball.BallType.Big or Ball.BallType.Snowball;

    internal override bool DrawsColourOnWake(Ball template) =>
        template.StyleMaterialOverride == null && !IsPrefabbedBall(template);

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.Renderer != null)
            ball.Renderer.Enabled = true;
        bool special = IsPrefabbedBall(ball);
        if (ball.ActiveMaterial == null || special)
        {
            if (ball.StyleMaterialOverride != null)
            {
                ball.ActiveMaterial = ball.StyleMaterialOverride;
            }
            else if (special)
            {
                RespawnPrefab(ball);
                ball.ActiveMaterial = defaultActiveMaterial;
                BallGhostLook.Refresh(ball);
                return;
            }
            else
            {
                ball.ActiveMaterial = BallsMaterialManager.Instance?.GetMaterialForBall();
            }
        }
        ApplyCommon(ball);
    }

    /// <summary>Puts this style's model on the ball, keeping one it already wears from this style.</summary>
    public void RespawnPrefab(Ball ball) => BallModelLook.Wear(ball, this, prefabToSpawn);
}
