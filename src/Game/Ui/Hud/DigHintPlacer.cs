using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// Keeps the digging hint on free sand: takes what it must leave visible as a level starts (the pockets and
/// balls, the level's machines, the dug channels and a gravel band's openings, the sand's extent, the truck; the HUD and the missions list are read each frame), then once a frame places the hint on the view the
/// camera is heading for (<see cref="DigHintPlacement"/>), pinned to a point of the sand so it moves with the
/// sand while the camera settles.
/// </summary>
public sealed class DigHintPlacer
{
    private const float TrackRadius = 0.35f;     // half a dragged block: its track is as wide as it
    private const float ChannelStep = 0.5f;      // of a dug channel's radius, between the circles that stand for it
    private const float MaxMechanismSize = 4f;   // world units
    private const float MaxStroke = 4.5f;
    private const float StrokeBelowBalls = 0.6f;
    private const float StrokeAboveTruck = 0.8f;
    private const string MechanismsNamespace = "Grainfall.Game.Mechanics";

    private readonly List<PocketCircle> _pockets = new();
    private readonly List<PocketCircle> _openings = new();
    private readonly List<(Vector2 Centre, float Radius)> _onScreen = new();
    private readonly List<(Vector2 Centre, float Radius)> _openingsOnScreen = new();
    private readonly List<Rect> _covered = new();
    private readonly List<Renderer> _truck = new();
    private readonly List<Ball> _balls = new();
    private Rect _sand;
    private bool _hasLevel;
    private readonly DigHintSearchMemo _memo = new();
    private Vector2? _anchor;   // the world point the group's pivot sits on

    /// <summary>What the hint must leave visible, taken as the level starts, before any ball moves (the
    /// truck is read each frame: it rises on its stand). No level, no placing.</summary>
    public void TakeLevel(Level? level)
    {
        _pockets.Clear();
        _openings.Clear();
        _truck.Clear();
        _balls.Clear();
        _anchor = null;
        _memo.Forget();
        _hasLevel = level?.GroundController != null;
        if (level == null || !_hasLevel)
            return;
        LevelPockets.Collect(level, _pockets);
        foreach (var channel in level.SceneObject.GetComponentsInChildren<ChannelInGround>())
            AddChannel(channel);
        foreach (var band in level.SceneObject.GetComponentsInChildren<GravelBand>())
            AddOpenings(band);
        AddMechanisms(level);
        foreach (var block in level.SceneObject.GetComponentsInChildren<MovingThing>())
            AddTrack(block);
        var sand = level.GroundController!;
        var centre = sand.Transform.Position2D;
        var size = sand.size;
        _sand = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        level.FinishBucket?.SceneObject.GetComponentsInChildren(_truck);
        level.SceneObject.GetComponentsInChildren(_balls);
    }

    /// <summary>Where the finger's path runs on the view now: from just under the live balls (the lowest
    /// of them, at their middle across) down toward the truck, at most <see cref="MaxStroke"/> long. Null
    /// with no live ball on the level.</summary>
    public (Vector2 From, Vector2 To)? Stroke()
    {
        var camera = Camera.Main;
        if (camera == null || !_hasLevel)
            return null;
        float sumX = 0f, lowest = float.PositiveInfinity;
        int live = 0;
        foreach (var ball in _balls)
        {
            if (!ball.IsAlive || !ball.SceneObject.ActiveInHierarchy || ball.State == Ball.BallState.Inactive)
                continue;
            var at = ball.Transform.Position2D;
            sumX += at.X;
            lowest = MathF.Min(lowest, at.Y);
            live++;
        }
        if (live == 0)
            return null;
        var from = new Vector2(sumX / live, lowest - StrokeBelowBalls);
        var to = TruckBounds.Of(_truck) is { } t ? new Vector2(t.Center.X, t.YMax + StrokeAboveTruck) : from - new Vector2(0f, MaxStroke);
        if (Vector2.Distance(from, to) > MaxStroke)
            to = from + Vector2.Normalize(to - from) * MaxStroke;
        return (Screen(camera, from), Screen(camera, to));
    }

    private void AddChannel(ChannelInGround channel)
    {
        var points = channel.points;
        if (points == null || points.Length == 0 || !(channel.radius > 0f))
            return;
        var from = World(channel, points[0]);
        _pockets.Add(new PocketCircle(from, channel.radius, channel.SceneObject.Path));
        for (int i = 1; i < points.Length; i++)
        {
            var to = World(channel, points[i]);
            AddLine(_pockets, from, to, channel.radius, channel.SceneObject.Path);
            from = to;
        }
    }

    // the level's machines (cannons, bombs, drills, teleports and the rest) are what the player has to read
    // before the first dig: the hint keeps off each one's drawing as it does off a pocket
    private void AddMechanisms(Level level)
    {
        var seen = new HashSet<SceneObject>();
        var sand = level.GroundController?.Transform;
        foreach (var part in level.SceneObject.GetComponentsInChildren<Behaviour>())
        {
            if (sand != null && part.Transform.IsChildOf(sand))
                continue;   // a piece of the sand itself (a turning ground): the hint lies on sand
            if (part.GetType().Namespace?.StartsWith(MechanismsNamespace, StringComparison.Ordinal) != true || !seen.Add(part.SceneObject))
                continue;
            if (part.Transform.Parent is { } parent && seen.Contains(parent.SceneObject))
                continue;   // a part of a machine taken already
            if (TruckBounds.Of(part) is not { } box || box.Width > MaxMechanismSize || box.Height > MaxMechanismSize)
                continue;   // draws nothing, or spans the level (a long plank, a rail) where no hint could dodge it
            _pockets.Add(new PocketCircle(box.Center, 0.5f * MathF.Max(box.Width, box.Height), part.SceneObject.Path));
        }
    }

    // a block the player drags is read with the track it slides along, which it draws only from its first frame:
    // the hint keeps off the track's line, or the rectangle's sides the block moves within
    private void AddTrack(MovingThing block)
    {
        if (block.MoveFrom == null || block.MoveTo == null || block.Mode == DragMode.Circle)
            return;
        var from = block.MoveFrom.Position2D;
        var to = block.MoveTo.Position2D;
        string path = block.SceneObject.Path;
        _pockets.Add(new PocketCircle(from, TrackRadius, path));
        if (block.Mode == DragMode.LineBetween)
        {
            AddLine(_pockets, from, to, TrackRadius, path);
            return;
        }
        var corners = new[] { new Vector2(from.X, to.Y), to, new Vector2(to.X, from.Y), from };
        var last = from;
        foreach (var corner in corners)
        {
            AddLine(_pockets, last, corner, TrackRadius, path);
            last = corner;
        }
    }

    // a band's openings are dug holes the player reads as ways through: the hint leaves them visible too
    private void AddOpenings(GravelBand band)
    {
        if (band.gaps == null || !float.IsFinite(band.gapWidth) || !(band.gapWidth > 0f) || !float.IsFinite(band.height))
            return;
        float radius = 0.5f * band.gapWidth;
        float y = band.Transform.Position.Y;
        float half = 0.5f * MathF.Max(band.height, GravelBand.MinimumHeight);
        foreach (float gap in band.gaps)
        {
            if (!float.IsFinite(gap))
                continue;
            float x = band.GapX(gap);
            var top = new Vector2(x, y + half);
            _openings.Add(new PocketCircle(top, radius, band.SceneObject.Path));
            AddLine(_openings, top, new Vector2(x, y - half), radius, band.SceneObject.Path);
        }
    }

    // circles along a dug line, the first point's left to the caller
    private static void AddLine(List<PocketCircle> circles, Vector2 from, Vector2 to, float radius, string path)
    {
        float step = MathF.Max(0.05f, radius * ChannelStep);
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        for (int k = 1; k <= steps; k++)
            circles.Add(new PocketCircle(Vector2.Lerp(from, to, k / (float)steps), radius, path));
    }

    // the circles as they will stand on the resting view, in pixels
    private static void OnScreen(List<PocketCircle> circles, List<(Vector2 Centre, float Radius)> onScreen, Camera camera, Vector2 still, float pixelsPerUnit)
    {
        onScreen.Clear();
        foreach (var circle in circles)
            onScreen.Add((Screen(camera, circle.Centre) + still, circle.Radius * pixelsPerUnit));
    }

    private static Vector2 World(Component on, Vector2 local)
    {
        var w = on.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Chooses the spot on the view the camera is heading for, so the choice holds once it rests,
    /// and moves <paramref name="hintGroup"/> to where that spot is on the view now.</summary>
    public void Place(RectTransform hintGroup, InGameHud? inGameHud)
    {
        ArgumentNullException.ThrowIfNull(hintGroup);
        var camera = Camera.Main;
        var parent = hintGroup.ParentRectTransform;
        if (camera == null || parent == null || !_hasLevel)
            return;
        var input = hintGroup.Runtime.Input;
        float pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        var position = camera.Transform.Position;
        var follower = camera.GetComponent<CameraBallFollower>();
        var heading = follower != null && follower.IsActive ? new Vector2(follower.TargetX, follower.TargetY) : new Vector2(position.X, position.Y);
        // a point's pixel on the resting view is its pixel now moved by how far the camera still has to go
        var still = (new Vector2(position.X, position.Y) - heading) * pixelsPerUnit;

        OnScreen(_pockets, _onScreen, camera, still, pixelsPerUnit);
        OnScreen(_openings, _openingsOnScreen, camera, still, pixelsPerUnit);
        _covered.Clear();
        inGameHud?.CollectCoveredRects(_covered);
        // the missions list a level starts with lies over the sand's top corner until the first touch
        if (UIManager.Instance?.dailyMissionsWidget is Component { SceneObject.ActiveInHierarchy: true } missions
            && missions.SceneObject.GetComponent<RectTransform>() is { } missionsRect)
            _covered.Add(missionsRect.ScreenRect);
        if (TruckBounds.Of(_truck) is { } t)
        {
            var low = Screen(camera, new Vector2(t.X, t.Y)) + still;
            var high = Screen(camera, new Vector2(t.XMax, t.YMax)) + still;
            _covered.Add(new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y));
        }
        var sandLow = Screen(camera, new Vector2(_sand.X, _sand.Y)) + still;
        var sandHigh = Screen(camera, new Vector2(_sand.XMax, _sand.YMax)) + still;
        float x0 = MathF.Max(0f, sandLow.X), y0 = MathF.Max(0f, sandLow.Y);
        float x1 = MathF.Min(input.ScreenWidth, sandHigh.X), y1 = MathF.Min(input.ScreenHeight, sandHigh.Y);
        if (x1 <= x0 || y1 <= y0)
            return;
        var free = new Rect(x0, y0, x1 - x0, y1 - y0);

        var pivot = hintGroup.LocalPointToScreenPoint(Vector2.Zero);
        var box = Box(hintGroup, pivot);
        var preferred = new Vector2(TutorialHud.PreferredViewportPoint.X * input.ScreenWidth, TutorialHud.PreferredViewportPoint.Y * input.ScreenHeight);
        Vector2? current = _anchor is { } anchor ? Screen(camera, anchor) + still : null;
        if (!_memo.TryRecall(free, box, preferred, _onScreen, _covered, _openingsOnScreen, out var chosen))
        {
            chosen = DigHintPlacement.Choose(free, box, preferred, _onScreen, _covered, current, _openingsOnScreen);
            _memo.Remember(free, box, preferred, _onScreen, _covered, _openingsOnScreen, chosen);
        }
        _anchor = WorldAt(camera, chosen - still);

        var shown = Screen(camera, _anchor.Value);
        if (parent.ScreenPointToLocalPoint(shown, out var local))
        {
            // the anchored position counts from the anchor's point of the parent, local points from its pivot
            var anchorPoint = (hintGroup.AnchorMin - parent.Pivot) * parent.Rect.Size;
            hintGroup.AnchoredPosition = local - anchorPoint;
        }
    }

    // the group's box on the view around its pivot: the label, and the finger's path while it shows
    private static Rect Box(RectTransform hintGroup, Vector2 pivot)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        var children = hintGroup.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
                continue;
            var r = rect.ScreenRect;
            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax);
            y1 = MathF.Max(y1, r.YMax);
        }
        return float.IsInfinity(x0) ? new Rect(0f, 0f, 0f, 0f) : new Rect(x0 - pivot.X, y0 - pivot.Y, x1 - x0, y1 - y0);
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 WorldAt(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }
}
