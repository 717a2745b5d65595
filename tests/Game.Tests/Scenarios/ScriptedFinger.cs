using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// Finger 0 in the game scene, placed in world units through the live gameplay camera, as a player's
/// finger would be. It digs the content digger's route (<see cref="LevelDigger.PlanRoute"/>) one screenful
/// at a time: the gameplay camera follows the freed balls, not the finger, so the finger lifts at the
/// bottom of the view and waits for the camera to come down before it digs on.
/// </summary>
internal sealed class ScriptedFinger(HeadlessHost host)
{
    private const float StepPerFrame = 0.15f;     // world units the finger moves each frame
    private const float ScreenMargin = 0.06f;     // of the view's height, kept clear at the bottom
    private const float FollowSeconds = 1.5f;     // the camera's time to follow the freed balls down
    private const int MaxStrokes = 16;

    /// <summary>Digs from the highest pocket through the lower ones to just above the truck's bed.</summary>
    public void DigToTruck(Level level)
    {
        var path = Densify(LevelDigger.PlanRoute(level));
        int next = 0;
        for (int stroke = 0; stroke < MaxStrokes && next < path.Count - 1; stroke++)
        {
            float bottom = VisibleBottom();
            int last = next;
            while (last + 1 < path.Count && path[last + 1].Y >= bottom)
                last++;
            if (last > next)
            {
                Stroke(path, next, last);
                next = last;
            }
            Wait(FollowSeconds);
        }
    }

    /// <summary>One stroke through <paramref name="route"/> (world units), a finger step a frame.</summary>
    public void Stroke(params Vector2[] route)
    {
        var path = Densify(route);
        Stroke(path, 0, path.Count - 1);
    }

    /// <summary>Down, a frame, up, a frame, at the centre of <paramref name="button"/> on the screen.</summary>
    public void Tap(Button button) => Tap(button.RectTransform.ScreenRect.Center);

    /// <summary>Down, a frame, up, a frame, at a game-view pixel.</summary>
    public void Tap(Vector2 screen)
    {
        host.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, screen));
        host.Step();
        host.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, screen));
        host.Step();
    }

    /// <summary>Down and up before the same frame (a click shorter than a frame), then two frames.</summary>
    public void QuickTap(Vector2 screen)
    {
        host.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, screen));
        host.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, screen));
        host.Step(2);
    }

    public void Wait(float seconds) => host.StepSeconds(seconds);

    private void Stroke(List<Vector2> path, int from, int to)
    {
        Post(PointerEventKind.Down, path[from]);
        host.Step();
        for (int i = from + 1; i <= to; i++)
        {
            Post(PointerEventKind.Move, path[i]);
            host.Step();
        }
        Post(PointerEventKind.Up, path[to]);
        host.Step();
    }

    // The route as points one finger step apart.
    private static List<Vector2> Densify(IReadOnlyList<Vector2> route)
    {
        var points = new List<Vector2> { route[0] };
        for (int i = 1; i < route.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(route[i - 1], route[i]) / StepPerFrame));
            for (int s = 1; s <= steps; s++)
                points.Add(Vector2.Lerp(route[i - 1], route[i], s / (float)steps));
        }
        return points;
    }

    private void Post(PointerEventKind kind, Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        host.Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(screen.X, screen.Y)));
    }

    private float VisibleBottom()
    {
        var camera = Camera;
        var input = host.Runtime.Input;
        var screen = new Vector3(input.ScreenWidth / 2f, input.ScreenHeight * ScreenMargin, -camera.Transform.Position.Z);
        return camera.ScreenToWorldPoint(screen).Y;
    }

    private static Camera Camera => Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
}
