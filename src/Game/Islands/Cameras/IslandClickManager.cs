using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Islands.Order;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>
/// Routes a tap on the island to what it hit: a building (anything <see cref="IIslandClickable"/> with a
/// look to hit), else the water, which splashes and plays one of its sounds, else the ground, which only
/// ends a focus. The island has no 3D physics: a tap hits the nearest registered target whose box the
/// camera ray crosses, then the sea beyond the shore.
/// </summary>
public sealed class IslandClickManager : Behaviour
{
    public const string WaterName = "Water";

    public SceneObject? WaterClickedEffect;
    public AudioSource[] WaterTouchSounds = Array.Empty<AudioSource>();
    public CameraController? CameraController;

    /// <summary>Replayed by every tap on the island.</summary>
    public OrderAnimation? OrderAnimation;

    /// <summary>Tells whether a ground point lies on the water (beyond the shore).</summary>
    public Func<Vector3, bool>? IsWater;

    private readonly List<(IIslandClickable Target, Func<Bounds?> Box)> _targets = new();

    /// <summary>The last thing a tap reached, for tests and the order animation.</summary>
    public string LastHit { get; private set; } = "";

    protected override void Start() => CameraController ??= GetComponent<CameraController>();

    public void Register(IIslandClickable target, Func<Bounds?> box)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(box);
        _targets.Add((target, box));
    }

    /// <summary>A tap at <paramref name="screenPosition"/> (pixels); nothing when it lands on the interface.</summary>
    public void OnClicked(Vector2 screenPosition)
    {
        if (CameraController.IsPointerOverUi(screenPosition))
            return;
        var camera = (CameraController ??= GetComponent<CameraController>())?.MainCamera ?? Camera.Main;
        if (camera != null)
            Click(camera.ScreenPointToRay(screenPosition));
    }

    public void Click(Ray ray)
    {
        Route(ray);
        OrderAnimation?.StartAnimation(0f);
    }

    private void Route(Ray ray)
    {
        IIslandClickable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var (target, box) in _targets)
        {
            if (target is Component { IsAlive: false })
                continue;
            if (box() is { } bounds && Intersect(ray, bounds, out float distance) && distance < bestDistance)
            {
                bestDistance = distance;
                best = target;
            }
        }
        if (best != null)
        {
            LastHit = (best as Component)?.SceneObject.Name ?? best.GetType().Name;
            best.Clicked(((Component)best).Transform);
            return;
        }
        var ground = IslandCameraMath.CrossHorizontal(ray, 0f);
        if (IsWater?.Invoke(ground) == true)
        {
            LastHit = WaterName;
            if (WaterClickedEffect != null)
            {
                var splash = SceneObject.Instantiate(WaterClickedEffect, ground, Quaternion.Identity);
                StartRoutine(DestroyLater(splash, 5f));
            }
            if (WaterTouchSounds.Length > 0)
                WaterTouchSounds[Runtime.Random.Range(0, WaterTouchSounds.Length)].Play();
            return;
        }
        LastHit = "";
        CameraController?.ResetFocus();
    }

    private static System.Collections.IEnumerator DestroyLater(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(obj);
    }

    /// <summary>The slab test of a ray against a box; the distance along the ray to where it enters.</summary>
    public static bool Intersect(Ray ray, Bounds box, out float distance)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        var o = ray.Origin;
        var d = ray.Direction;
        var min = box.Min;
        var max = box.Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < lo || oa > hi)
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }
        distance = tMin;
        return true;
    }
}
