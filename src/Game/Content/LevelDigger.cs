using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Content;

/// <summary>
/// A simple automated digger: one finger stroke from the highest ball pocket down through every lower
/// pocket and dug channel's end, highest first, to the middle of the truck's bed, played through the input
/// as a player's finger would dig it. Where the way down crosses a gravel band it detours through the band's nearest opening
/// (an acid ball's shaft is one).
/// Of the mechanisms it knows what a player learns first: it cuts to the teleports, cannons and drills that
/// should take the balls (and on from their exits and shots), over the buttons the balls press, around spike strips, grinding pits and
/// turning rounds of sand, beside turning crosses, past gates that are shut, taps the buttons that want a tap and the loose stones, drags
/// the sliding blocks that cut the way and turns the levers that stand across it
/// (<see cref="LevelDiggerMechanisms"/>).
/// </summary>
public sealed partial class LevelDigger
{
    public const float FingerSpeed = 8f;              // world units per second
    private const float DragSpeed = 3f;               // a dragged block follows at its own pace, slower than a dig
    private const int DragCatchUpSteps = 20;
    private const float BelowSand = 0.3f;             // the stroke ends just under the sand, above the bed
    private const float BandClearance = 0.25f;        // the detour's points sit this far off a band's faces
    private const float SamePlace = 0.05f;            // two pocket parts closer than this are one pocket

    private readonly HeadlessHost _host;
    private readonly Camera _camera;

    public LevelDigger(HeadlessHost host, Camera camera)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _camera = camera ?? throw new ArgumentNullException(nameof(camera));
    }

    /// <summary>The pockets' centres and the dug channels' ends, highest first, then the point above the
    /// truck's bed, with a detour through a band's opening wherever a leg crosses a gravel band.</summary>
    public static List<Vector2> PlanRoute(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var pockets = new List<Vector2>();
        foreach (var pocket in level.SceneObject.GetComponentsInChildren<HoleWithBalls>())
            AddPocket(pockets, pocket.Transform.Position2D);
        foreach (var spawner in level.SceneObject.GetComponentsInChildren<BallSpawner>())
            AddPocket(pockets, spawner.Transform.Position2D);
        // an acid ball's cavity is no pocket: the ball leaves it and eats its own way on
        foreach (var pocket in level.SceneObject.GetComponentsInChildren<BallPocket>().Where(p => p.ballPrefab?.GetComponent<AcidBall>() == null))
            AddPocket(pockets, pocket.Transform.Position2D);
        // the balls a dug channel carries gather at its end
        foreach (var channel in level.SceneObject.GetComponentsInChildren<ChannelInGround>())
        {
            if (channel.End is { } end)
                AddPocket(pockets, end);
        }
        foreach (var waypoint in LevelDiggerMechanisms.Waypoints(level))
            AddPocket(pockets, waypoint);
        pockets.Sort((a, b) => b.Y.CompareTo(a.Y));

        var sand = level.GroundController!;
        float sandBottom = sand.Transform.Position.Y - sand.size.Y / 2f;
        float truckX = level.FinishBucket?.Transform.Position.X ?? level.GetFinishPlace()?.Transform.Position.X ?? 0f;
        pockets.Add(new Vector2(truckX, sandBottom - BelowSand));
        var route = LevelDiggerMechanisms.AroundSpikes(LevelDiggerMechanisms.PastRotators(LevelDiggerMechanisms.PastMills(LevelDiggerMechanisms.AroundTurningSand(pockets, level), level), level), level);
        return ThroughBands(route, level.SceneObject.GetComponentsInChildren<GravelBand>(), level);
    }

    /// <summary>Taps each point once, as a player's quick touch.</summary>
    public void Tap(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var point in points)
        {
            Post(PointerEventKind.Down, point);
            _host.Step();
            Post(PointerEventKind.Up, point);
            _host.Step();
        }
    }

    /// <summary>Holds each point for its time, as a player's finger held on a pipe's button.</summary>
    public void Hold(IEnumerable<(Vector2 Point, float Seconds)> holds)
    {
        ArgumentNullException.ThrowIfNull(holds);
        foreach (var (point, seconds) in holds)
        {
            Post(PointerEventKind.Down, point);
            _host.Step();
            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / _host.Runtime.Time.FixedDeltaTime));
            for (int i = 0; i < frames; i++)
            {
                Post(PointerEventKind.Move, point);
                _host.Step();
            }
            Post(PointerEventKind.Up, point);
            _host.Step();
        }
    }

    /// <summary>Drags along <paramref name="track"/> at a pace the dragged object keeps up with, waiting at each
    /// turn until it has caught up, as a player's finger holding a block would.</summary>
    public void Drag(IReadOnlyList<Vector2> track)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Count == 0)
            return;
        float step = DragSpeed * _host.Runtime.Time.FixedDeltaTime;
        Post(PointerEventKind.Down, track[0]);
        _host.Step();
        for (int i = 1; i < track.Count; i++)
        {
            int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(track[i - 1], track[i]) / step));
            for (int m = 1; m <= moves; m++)
            {
                Post(PointerEventKind.Move, Vector2.Lerp(track[i - 1], track[i], m / (float)moves));
                _host.Step();
            }
            for (int k = 0; k < DragCatchUpSteps; k++)
            {
                Post(PointerEventKind.Move, track[i]);
                _host.Step();
            }
        }
        Post(PointerEventKind.Up, track[^1]);
        _host.Step();
    }

    /// <summary>Digs along <paramref name="route"/> in one stroke at <see cref="FingerSpeed"/>.</summary>
    public void Dig(IReadOnlyList<Vector2> route)
    {
        ArgumentNullException.ThrowIfNull(route);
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

    private static void AddPocket(List<Vector2> pockets, Vector2 at)
    {
        foreach (var p in pockets)
        {
            if (Vector2.Distance(p, at) < SamePlace)
                return;
        }
        pockets.Add(at);
    }

    // A leg that runs from above a band to below it goes down through the opening nearest to where it
    // would have crossed (a gap, or where a dragged block's track cut through it); a band without openings is
    // left to the leg (the finger cannot dig it).
    private static List<Vector2> ThroughBands(List<Vector2> legs, List<GravelBand> bands, Level level)
    {
        if (bands.Count == 0)
            return legs;
        bands.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        // an acid ball at work eats a shaft straight down through every band under it: an opening of its own
        var shafts = level.SceneObject.GetComponentsInChildren<AcidBall>().Where(a => a.DiggingActive).Select(a => a.Transform.Position2D).ToList();
        var route = new List<Vector2> { legs[0] };
        for (int i = 1; i < legs.Count; i++)
        {
            var from = route[^1];
            var to = legs[i];
            foreach (var band in bands)
            {
                float y = band.Transform.Position.Y;
                float half = 0.5f * band.height;
                var gaps = band.gaps ?? [];
                var shaftsThrough = shafts.Where(s => s.Y > y - half).Select(s => s.X).ToList();
                if (!(from.Y > y + half && to.Y < y - half))
                    continue;
                float t = (from.Y - y) / (from.Y - to.Y);
                float crossing = from.X + t * (to.X - from.X);
                float best = float.NaN;
                foreach (float gap in gaps)
                {
                    if (!float.IsFinite(gap))
                        continue;
                    float x = band.GapX(gap);
                    if (LevelDiggerMechanisms.IsShut(level, new Vector2(x, y), band.gapWidth) && gaps.Length > 1)
                        continue;
                    if (float.IsNaN(best) || MathF.Abs(x - crossing) < MathF.Abs(best - crossing))
                        best = x;
                }
                // where a dragged block has cut through the band, or an acid ball eats through it, that is an opening too
                foreach (float x in LevelDiggerMechanisms.DraggedOpenings(level, y, half).Concat(shaftsThrough))
                {
                    if (float.IsNaN(best) || MathF.Abs(x - crossing) < MathF.Abs(best - crossing))
                        best = x;
                }
                if (float.IsNaN(best))
                    continue;
                route.Add(new Vector2(best, y + half + BandClearance));
                route.Add(new Vector2(best, y - half - BandClearance));
                from = route[^1];
            }
            route.Add(to);
        }
        return route;
    }
}
