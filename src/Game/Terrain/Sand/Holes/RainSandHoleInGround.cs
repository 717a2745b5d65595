using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>
/// A band of sand that is missing when the level starts and comes back when something switches it on: a few
/// frames in (after the other hole markers have cut) it is cut loose along its top and bottom and its pieces
/// are switched off; <see cref="Activate"/> switches them on again, the colliders at once and the meshes
/// with a short appearing animation, after which it is ordinary sand.
/// </summary>
public class RainSandHoleInGround : Activatable
{
    public enum AnimationType
    {
        None = 0,
        FromBehind = 1,
        FromBottom = 2,
        Pop = 3,
        PopPieces = 4,
    }

    /// <summary>The cuts reach this far either side of the object, past the level's width.</summary>
    public const float CutHalfLength = 4f;

    public float Thickness = 2f;
    public float CutsThickness = 0.1f;
    public AnimationType AppearAnimation = AnimationType.None;
    public GroundController? groundController;
    public int skipUpdates = 2;

    /// <summary>Grains that rain down as the band comes back, if set.</summary>
    public ParticleSystem? Shower;

    /// <summary>Whether the band has been cut loose and hidden.</summary>
    public bool IsSetUp => groundController != null;

    protected override void Update()
    {
        if (groundController != null)
            return;
        if (skipUpdates-- > 0)
            return;
        groundController = GroundControllers.Of(this);
        if (groundController == null)
        {
            // the lookup has said so; there is no sand to hide
            Enabled = false;
            return;
        }
        var p = Transform.Position2D;
        float half = Thickness / 2f;
        groundController.CutLine(p + new Vector2(CutHalfLength, half), p + new Vector2(-CutHalfLength, half), CutsThickness, false, false);
        groundController.CutLine(p + new Vector2(CutHalfLength, -half), p + new Vector2(-CutHalfLength, -half), CutsThickness, false, false);
        groundController.DisableRainSandGrounds(p.Y - half, p.Y + half);
    }

    /// <summary>Shows the band. Before the set-up there is nothing hidden yet, so an early signal does nothing.</summary>
    public override void Activate()
    {
        if (groundController == null)
            return;
        float y = Transform.Position.Y, half = Thickness / 2f;
        var grounds = groundController.EnableRainSandGrounds(y - half, y + half).ToArray();
        Shower?.Play();
        StartRoutine(EnableGroundAnimation(grounds));
    }

    public IEnumerator EnableGroundAnimation(Ground[] grounds)
    {
        var parts = new List<Transform>(grounds.Length * 2);
        var centres = new List<Vector3>(grounds.Length * 2);
        foreach (var ground in grounds)
        {
            if (ground == null || !ground.IsAlive)
                continue;
            var centre = ground.GetComponent<Engine.Physics.Collider2D>() is { } collider ? new Vector3(collider.Bounds.Center, 0f) : ground.Transform.Position;
            foreach (var part in new Component?[] { ground.Face, ground.Frame })
            {
                if (part == null)
                    continue;
                parts.Add(part.Transform);
                centres.Add(centre);
            }
        }
        var end = parts.Select(t => t.Position).ToArray();
        Vector3[] start;
        float startScale = 1f;
        switch (AppearAnimation)
        {
            case AnimationType.None:
                yield break;
            case AnimationType.FromBehind:
                start = end.Select(e => e + new Vector3(0f, 0f, 1f)).ToArray();
                break;
            case AnimationType.FromBottom:
                start = end.Select(e => e + new Vector3(0f, -Thickness, 0f)).ToArray();
                break;
            case AnimationType.Pop:
                start = end.Select(_ => Transform.Position).ToArray();
                startScale = 0f;
                break;
            case AnimationType.PopPieces:
                start = centres.ToArray();
                startScale = 0f;
                break;
            default:
                throw new InvalidOperationException($"{nameof(AppearAnimation)} {AppearAnimation} is not an appearing animation");
        }
        float progress = 0f;
        while (progress < 1f)
        {
            float e = Easing.InSquare(progress);
            for (int i = 0; i < parts.Count; i++)
            {
                if (!parts[i].SceneObject.IsAlive)
                    continue;
                parts[i].Position = Vector3.Lerp(start[i], end[i], e);
                float s = startScale + (1f - startScale) * e;
                parts[i].LocalScale = new Vector3(s, s, s);
            }
            yield return null;
            progress += 2f * Runtime.Time.DeltaTime;
        }
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].SceneObject.IsAlive)
                continue;
            parts[i].Position = end[i];
            parts[i].LocalScale = Vector3.One;
        }
    }
}
