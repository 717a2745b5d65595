using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Terrain.Sand;

// Touch input: each finger's stroke becomes capsule cuts from its last dug point to where it is now.
public partial class GroundController
{
    private const float CutIntervalPerWorldUnit = 50f;   // cutInterval 3 waits for 0.06 units of movement
    private const int VirtualFingerBacklog = 5;           // more queued points than this and the virtual finger skips
    private const int VirtualFingerSkip = 3;
    private const float PuzzleHintReach = 0.1f;           // beyond the cut radius

    private readonly Collider2D[] _hintBuffer = new Collider2D[1];

    /// <summary>Cuts this frame's strokes. True when some finger (or the virtual finger) dug.</summary>
    internal bool HandleInput()
    {
        _groundHitOnInput = false;
        if (SpecialTouchPositions.Count > 0)
            return CutSpecialPositions(false);
        firstSpecialTouch = true;

        bool dug = false;
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            int id = touch.FingerId;
            if (id < 0 || id >= MaxFingers)
                continue;
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    dug |= CutInputLine(id, touch.Position, false, false);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // the lifting point is still dug
                    ChangeInputState(false);
                    dug |= CutInputLine(id, touch.Position, false, false);
                    break;
                case TouchPhase.Began:
                    if (IsTouchOverUiObject(touch))
                    {
                        // a stroke that starts on the interface digs nothing until the finger lifts
                        ChangeInputState(false);
                        _lastWorldPositions[id] = NoStroke;
                    }
                    else
                    {
                        ChangeInputState(true);
                        dug |= CutInputLine(id, touch.Position, true, false);
                    }
                    break;
            }
        }
        if (!dug)
            return false;
        ReportInput(_groundHitOnInput);
        return true;
    }

    /// <summary>One queued point of the virtual finger; it catches up when more than a few points wait.</summary>
    internal bool CutSpecialPositions(bool cuttingNow)
    {
        var queue = SpecialTouchPositions;
        var point = queue.Dequeue();
        if (!firstSpecialTouch && queue.Count > VirtualFingerBacklog)
        {
            for (int i = 0; i < VirtualFingerSkip && queue.Count > 0; i++)
                point = queue.Dequeue();
        }
        bool result = CutInputLine(MaxFingers, point, firstSpecialTouch, false);
        firstSpecialTouch = false;
        return cuttingNow || result;
    }

    internal bool CutInputLine(int touchId, Vector2 screenPos, bool firstTouch, bool ignoreGravel)
    {
        ref var last = ref _lastWorldPositions[touchId];
        if (!firstTouch && float.IsNegativeInfinity(last.X) && float.IsNegativeInfinity(last.Y))
            return false;
        if (!TryScreenToWorldPoint(new Vector3(screenPos, -CameraZ), out var worldPos))
            return false;
        worldPos = AlignToPuzzleHint(worldPos);

        if (!SuperFingerDigging.GroundDigged(worldPos, _cutRadius))
        {
            var from = firstTouch ? worldPos : last;
            // the stroke waits until the finger has moved far enough, which bounds the cuts per second
            if (!firstTouch && Vector2.Distance(from, worldPos) < _cutInterval / CutIntervalPerWorldUnit)
                return false;
            _groundHitOnInput |= CutRoundedLine(from, worldPos, _cutRadius, ignoreGravel, true, true);
        }

        last = worldPos;
        var effect = DiggingEffect;
        if (effect != null)
            effect.Transform.Position = new Vector3(worldPos, effect.Transform.Position.Z);
        if (GameSettings.Config.cameraFollowsFinger == 1)
        {
            float bottom = Transform.Position.Y - size.Y / 2f;
            var follower = _cameraBallFollower is { IsAlive: true } ? _cameraBallFollower : GameManager.Instance?.CameraFollower;
            follower?.MoveToFinger(worldPos.X, MathF.Max(worldPos.Y, bottom));
        }
        lastDigPosition = worldPos;
        return true;
    }

    internal bool IsTouchOverUiObject(Touch touch)
    {
        if (isSpecialTouch)
            return false;
        // a finger that takes hold of a draggable object moves it and digs nothing
        if (RuntimeSlot<IDragTargets>.Get(Runtime)?.IsOnDragTarget(touch.Position) ?? false)
            return true;
        return RuntimeSlot<IPointerOverUi>.Get(Runtime)?.IsPointerOverUi(touch.FingerId, touch.Position) ?? false;
    }

    internal void ChangeInputState(bool pointerDown)
    {
        if (pointerDown == hasInput)
            return;
        hasInput = pointerDown;
        GroundInputStateChanged?.Invoke(pointerDown);
    }

    /// <summary>Where the ray through the screen point meets the controller's plane; else the camera's own
    /// conversion at depth <paramref name="screenPos"/>.Z.</summary>
    internal bool TryScreenToWorldPoint(Vector3 screenPos, out Vector2 world)
    {
        world = default;
        if (mainCamera is not { IsAlive: true })
            mainCamera = Engine.Rendering.Camera.Main;   // the scene's camera may come after the level
        var camera = mainCamera;
        if (camera == null)
        {
            if (!_reportedNoCamera)
            {
                _reportedNoCamera = true;
                DDebug.LogWarning("Sand: no camera to turn touches into world points; give the GroundController a mainCamera or tag a camera \"MainCamera\". Touches dig nothing meanwhile.");
            }
            return false;
        }
        var ray = camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y));
        var point = ray.TryIntersectZPlane(_plane, out var hit) ? hit : camera.ScreenToWorldPoint(screenPos);
        world = new Vector2(point.X, point.Y);
        return float.IsFinite(world.X) && float.IsFinite(world.Y);
    }

    /// <summary>A finger near a puzzle hint line snaps onto it.</summary>
    internal Vector2 AlignToPuzzleHint(Vector2 worldPos)
    {
        if (_puzzleHintsMask == 0 || _world == null)
            return worldPos;
        float limit = _cutRadius + PuzzleHintReach;
        // an edge holds no points, so look for one within snapping reach
        if (_world.OverlapCircle(worldPos, limit, _hintBuffer, _puzzleHintsMask) == 0)
            return worldPos;
        var edge = _hintBuffer[0] as EdgeCollider2D;
        _hintBuffer[0] = null!;
        if (edge == null || edge.Points.Count == 0)
            return worldPos;

        var offset = edge.Transform.Position2D;
        var points = edge.Points;
        var best = worldPos;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] + offset;
            var b = points[i + 1] + offset;
            float length = Vector2.Distance(a, b);
            if (!(length > 0f))
                continue;
            float d = ((b.Y - a.Y) * worldPos.X - (b.X - a.X) * worldPos.Y + a.Y * b.X - a.X * b.Y) / length;
            if (MathF.Abs(d) >= limit)
                continue;
            var along = a - b;
            var foot = worldPos + d * Vector2.Normalize(new Vector2(along.Y, -along.X));
            if (Vector2.Distance(a, foot) + Vector2.Distance(b, foot) < length + 0.01f)
            {
                best = foot;
                limit = MathF.Abs(d);
            }
        }
        var first = points[0] + offset;
        float toFirst = Vector2.Distance(first, worldPos);
        if (toFirst < limit)
        {
            best = first;
            limit = toFirst;
        }
        var lastPoint = points[^1] + offset;
        return Vector2.Distance(lastPoint, worldPos) < limit ? lastPoint : best;
    }

    private static void ReportInput(bool inputHitGround)
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.OnGameInput(inputHitGround);
            return;
        }
        // the puzzle scene's hub hears the input when there is no game scene
        (SceneRoots.Find(SceneRootKind.Puzzle)?.Parts.Events as EventsManager)?.OnGameInput(inputHitGround);
    }
}
