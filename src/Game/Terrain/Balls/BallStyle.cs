using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// A ball skin: the data that dresses a ball (mesh, materials, the range of its random rotation). The ball
/// applies its style when it wakes, when its state or type changes and when the skin changes.
/// </summary>
public abstract class BallStyle
{
    private const float ActivationBlendRate = 8f;   // weight per second of the grey-to-colour blend

    [ThreadStatic]
    private static MaterialPropertyBlock? _block;

    public string name = "";
    public Mesh? mesh;
    public Sprite? sprite;
    public Material? secondMaterial;
    public Vector3 rotationMin;
    public Vector3 rotationMax;

    public abstract void Apply(Ball ball);

    /// <summary>Whether <see cref="Apply"/> draws a colour for a new copy of <paramref name="template"/> when
    /// the copy wakes (it has no colour yet). Kept beside each style's Apply: the chunked level's trim counts
    /// on it to draw for balls it never makes.</summary>
    internal virtual bool DrawsColourOnWake(Ball template) => template.StyleMaterialOverride == null;

    /// <summary>Whether the style textures its special ball types; the textured kind answers true.</summary>
    internal virtual bool IsTextured => false;

    /// <summary>The trail colours of the textured and model kinds; null for the others.</summary>
    internal virtual Color[]? TrailColors => null;

    /// <summary>
    /// While the ball is activating, blends its first material toward its colour, each frame by 8 × the
    /// frame time. The blend works on the ball's own copy, never on the grey material the balls share.
    /// </summary>
    public static IEnumerator BallActivation(Ball ball)
    {
        Material? own = null;
        while (ball.IsAlive && !ball.SceneObject.IsDestroyed && ball.State == Ball.BallState.Activating)
        {
            var renderer = ball.Renderer;
            var target = ball.StyleMaterialOverride ?? ball.ActiveMaterial;
            var first = renderer?.GetMaterial(0);
            if (renderer == null || target == null || first == null || ReferenceEquals(first, target))
                yield break;
            if (!ReferenceEquals(first, own))
            {
                own = first.Clone();
                renderer.SetMaterial(0, own);
            }
            own.LerpTowards(target, ActivationBlendRate * ball.Runtime.Time.DeltaTime);
            own.MainTexture = target.MainTexture;
            yield return null;
        }
    }

    /// <summary>
    /// The steps the coloured kind shares with the model and textured kinds, once the kind has chosen the
    /// ball's colour: the colour block, the grey material, the mesh, the activation blend.
    /// </summary>
    protected void ApplyCommon(Ball ball) => ApplyCommon(ball, null, null);

    /// <summary>
    /// The common steps with a main texture: <paramref name="activeTexture"/> while the ball shows its colour,
    /// <paramref name="inactiveTexture"/> while it lies grey (both null: no texture). The texture goes into the
    /// ball's colour block, so the grey material the balls share is never changed.
    /// </summary>
    protected void ApplyCommon(Ball ball, Texture? activeTexture, Texture? inactiveTexture)
    {
        Looks.BallModelLook.TakeOff(ball);
        var manager = BallsMaterialManager.Instance;
        var inactive = manager?.inactiveBallMaterial;
        bool pig = IsInPigBonusLevel(ball);
        // in a pig bonus level a gem shows its colour even while it lies grey
        bool litGem = pig && ball.Type == Ball.BallType.BonusGem && ball.ActiveMaterial != null;
        var target = ball.State != Ball.BallState.Inactive || litGem ? ball.ActiveMaterial : inactive;
        var renderer = ball.Renderer;
        if (renderer != null && target != null)
        {
            var block = BlockFrom(target);
            var texture = ball.State != Ball.BallState.Inactive || litGem ? activeTexture : inactiveTexture;
            if (texture != null)
                block.SetTexture(ShaderNames.MainTexture, texture);
            renderer.SetPropertyBlock(block);
        }
        if (pig && ball.Type == Ball.BallType.BonusSnowball)
            return;   // it keeps its template's materials and mesh
        var shown = litGem ? ball.ActiveMaterial : inactive;
        if (renderer != null && shown != null)
        {
            if (secondMaterial != null)
            {
                renderer.SetMaterial(0, shown);
                renderer.SetMaterial(1, secondMaterial);
            }
            else if (renderer.MaterialCount == 1)
            {
                renderer.SetMaterial(0, shown);
            }
            else
            {
                renderer.Materials = [shown];
            }
        }
        if (ball.MeshFilter != null && mesh != null)
            ball.MeshFilter.Mesh = mesh;
        if (ball.State == Ball.BallState.Activating && ball.SceneObject.ActiveInHierarchy)
            ball.StartRoutine(BallActivation(ball));
        Looks.BallGhostLook.Refresh(ball);
    }

    private static bool IsInPigBonusLevel(Ball ball) =>
        ball.GetComponentInParent<BonusLevel>(includeInactive: true) is { Type: BonusLevel.LevelType.Pig };

    // "_LColor", "_SColor", "_LCurvature" from the material's own colours; a colour it lacks is left out.
    internal static MaterialPropertyBlock BlockFrom(Material material)
    {
        var block = _block ??= new MaterialPropertyBlock();
        block.Clear();
        if (material.HasProperty(ShaderNames.LightColor))
            block.SetColor(ShaderNames.BallLightColor, material.GetColor(ShaderNames.LightColor));
        if (material.HasProperty(ShaderNames.ShadowColor))
            block.SetColor(ShaderNames.BallShadowColor, material.GetColor(ShaderNames.ShadowColor));
        if (material.HasProperty(ShaderNames.Curvature))
            block.SetVector(ShaderNames.BallCurvature, material.GetVector(ShaderNames.Curvature));
        return block;
    }
}
