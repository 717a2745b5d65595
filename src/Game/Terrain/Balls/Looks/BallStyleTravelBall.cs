using System.Collections;
using System.Runtime.CompilerServices;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The travel-ball style: every ball is drawn with <see cref="BallStyle.secondMaterial"/> alone, coloured
/// directly on its own copy of it: its colour while active, the inactive colours otherwise, blending over
/// while it activates.
/// </summary>
public class BallStyleTravelBall : BallStyle
{
    private const float BlendRate = 8f;

    public Color InactiveLightColor = new(0.76f, 0.85f, 0.76f, 1f);
    public Color InactiveShadowColor = new(0.27f, 0.33f, 0.25f, 1f);

    public static readonly string LightColor = ShaderNames.LightColor;
    public static readonly string ShadowColor = ShaderNames.ShadowColor;

    // each renderer's own copy of the second material, made once and kept with the renderer
    private readonly ConditionalWeakTable<Renderer, Material> _own = new();

    internal override bool DrawsColourOnWake(Ball template) => true;

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        BallModelLook.TakeOff(ball);
        var manager = BallsMaterialManager.Instance;
        ball.ActiveMaterial ??= manager?.GetMaterialForBall();
        var renderer = ball.Renderer;
        if (renderer != null && secondMaterial != null)
        {
            var own = Own(renderer);
            renderer.SetPropertyBlock(null);   // a colour block of another style would win over these colours
            renderer.Materials = [own];
            bool active = ball.State == Ball.BallState.Active;
            var source = ball.ActiveMaterial;
            own.SetColor(LightColor, active && source != null ? source.GetColor(LightColor) : InactiveLightColor);
            own.SetColor(ShadowColor, active && source != null ? source.GetColor(ShadowColor) : InactiveShadowColor);
        }
        if (ball.MeshFilter != null && mesh != null)
            ball.MeshFilter.Mesh = mesh;
        if (ball.State == Ball.BallState.Activating && ball.SceneObject.ActiveInHierarchy)
            ball.StartRoutine(TravelActivation(ball));
        BallGhostLook.Refresh(ball);
    }

    private Material Own(Renderer renderer)
    {
        if (_own.TryGetValue(renderer, out var own))
            return own;
        own = secondMaterial!.Clone();
        _own.Add(renderer, own);
        return own;
    }

    private static IEnumerator TravelActivation(Ball ball)
    {
        while (ball.IsAlive && !ball.SceneObject.IsDestroyed && ball.State == Ball.BallState.Activating)
        {
            var first = ball.Renderer?.GetMaterial(0);
            var target = ball.ActiveMaterial;
            if (first == null || target == null || ReferenceEquals(first, target))
                yield break;
            float t = Math.Clamp(BlendRate * ball.Runtime.Time.DeltaTime, 0f, 1f);
            first.SetColor(LightColor, Color.Lerp(first.GetColor(LightColor), target.GetColor(LightColor), t));
            first.SetColor(ShadowColor, Color.Lerp(first.GetColor(ShadowColor), target.GetColor(ShadowColor), t));
            yield return null;
        }
    }
}
