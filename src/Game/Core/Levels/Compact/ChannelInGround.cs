using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// A route dug in advance: a channel of <see cref="radius"/> along the polyline <see cref="points"/> (local to
/// its object), cut once at the first frame. It also opens the gravel bands it crosses, so a band with a
/// channel through it has a gap exactly there. The component stays, so tools can read where the route ends.
/// </summary>
public class ChannelInGround : Behaviour
{
    public const float MinimumRadius = 0.05f;

    public Vector2[] points = Array.Empty<Vector2>();
    public float radius = 0.35f;
    public bool ignoreGravel = true;

    protected override void Start()
    {
        var controller = GroundControllers.Of(this);
        if (controller == null)
            return;
        if (!float.IsFinite(radius) || radius < MinimumRadius)
        {
            DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Channel '{0}' has radius {1} and cuts nothing; give a radius of at least {2}.", SceneObject.Path, radius, MinimumRadius));
            return;
        }
        if (points == null || points.Length == 0)
        {
            DDebug.LogWarning($"Channel '{SceneObject.Path}' has no points and cuts nothing; give at least one point.");
            return;
        }
        var from = World(points[0]);
        if (points.Length == 1)
        {
            controller.CutHole(from, radius, ignoreGravel, false);
            return;
        }
        for (int i = 1; i < points.Length; i++)
        {
            var to = World(points[i]);
            controller.CutLine(from, to, radius, ignoreGravel, false);
            from = to;
        }
    }

    /// <summary>Where the channel ends, in world space: the balls it carries gather there. Null without points.</summary>
    public Vector2? End => points is { Length: > 0 } ? World(points[^1]) : null;

    private Vector2 World(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }
}
