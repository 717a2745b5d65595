using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Levels;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// A simple automated digger: one finger stroke from the highest ball pocket down through every lower
/// pocket, highest first, to the middle of the truck's bed, played through the input as a player's finger
/// would dig it. It knows nothing of mechanisms; a level that needs more than straight cuts between its
/// pockets is beyond it.
/// </summary>
internal sealed class LevelDigger
{
    public const float FingerSpeed = 8f;              // world units per second
    private const float BelowSand = 0.3f;             // the stroke ends just under the sand, above the bed

    private readonly HeadlessHost _host;
    private readonly Camera _camera;

    public LevelDigger(HeadlessHost host, Camera camera)
    {
        _host = host;
        _camera = camera;
    }

    /// <summary>The pockets' centres, highest first, then the point above the truck's bed.</summary>
    public static List<Vector2> PlanRoute(Level level)
    {
        var pockets = new List<Vector2>();
        foreach (var pocket in level.SceneObject.GetComponentsInChildren<HoleWithBalls>())
            pockets.Add(pocket.Transform.Position2D);
        foreach (var spawner in level.SceneObject.GetComponentsInChildren<BallSpawner>())
            pockets.Add(spawner.Transform.Position2D);
        pockets.Sort((a, b) => b.Y.CompareTo(a.Y));

        var sand = level.GroundController!;
        float sandBottom = sand.Transform.Position.Y - sand.size.Y / 2f;
        float truckX = level.FinishBucket?.Transform.Position.X ?? level.GetFinishPlace()?.Transform.Position.X ?? 0f;
        pockets.Add(new Vector2(truckX, sandBottom - BelowSand));
        return pockets;
    }

    /// <summary>Digs along <paramref name="route"/> in one stroke at <see cref="FingerSpeed"/>.</summary>
    public void Dig(IReadOnlyList<Vector2> route)
    {
        if (route.Count == 0)
            return;
        float step = FingerSpeed * _host.Runtime.Time.FixedDeltaTime;
        Post(PointerEventKind.Down, route[0]);
        _host.Step();
        for (int i = 1; i < route.Count; i++)
        {
            var from = route[i - 1];
            var to = route[i];
            int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
            for (int m = 1; m <= moves; m++)
            {
                Post(PointerEventKind.Move, Vector2.Lerp(from, to, m / (float)moves));
                _host.Step();
            }
        }
        Post(PointerEventKind.Up, route[^1]);
        _host.Step();
    }

    private void Post(PointerEventKind kind, Vector2 world)
    {
        var screen = _camera.WorldToScreenPoint(new Vector3(world, 0f));
        _host.Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(screen.X, screen.Y)));
    }
}
