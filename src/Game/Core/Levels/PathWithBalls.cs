using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// A level-making aid: balls laid along a drawn line, <see cref="Distance"/> apart on each segment, plus one at
/// the line's end (<see cref="RecreateBalls"/>, for the level tools). In a played level it only hides its line.
/// </summary>
public class PathWithBalls : Behaviour
{
    public float Distance = 0.5f;
    public SceneObject? BallPrefab;
    public LineRenderer? componentLineRenderer;

    protected override void Start()
    {
        componentLineRenderer = GetComponent<LineRenderer>();
        if (componentLineRenderer != null)
            componentLineRenderer.Enabled = false;
        Enabled = false;
    }

    /// <summary>Replaces the children with copies of <see cref="BallPrefab"/> along the line (its points are in
    /// this object's space); a segment shorter than <see cref="Distance"/> gets no ball of its own.</summary>
    public void RecreateBalls()
    {
        var line = componentLineRenderer ??= GetComponent<LineRenderer>();
        if (BallPrefab == null || line == null || line.PositionCount == 0)
            return;
        foreach (var child in Transform.Children.ToList())
            SceneObject.DestroyImmediate(child.SceneObject);
        if (!(Distance > 0f))
        {
            DDebug.LogWarning($"Path with balls '{SceneObject.Name}' has distance {Distance}; only its end gets a ball. Give a distance above 0");
        }
        else
        {
            for (int i = 0; i + 1 < line.PositionCount; i++)
            {
                var from = line.GetPosition(i);
                var to = line.GetPosition(i + 1);
                int count = (int)MathF.Floor(Vector3.Distance(from, to) / Distance);
                for (int j = 0; j < count; j++)
                    Place(Vector3.Lerp(from, to, j / (float)count));
            }
        }
        Place(line.GetPosition(line.PositionCount - 1));
    }

    private void Place(Vector3 local) =>
        SceneObject.Instantiate(BallPrefab!, Transform.TransformPoint(local), Quaternion.Identity, Transform);
}
