using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// Moves the game scene's camera (the object it sits on): it starts at the top of the level, waits while
/// the player holds a finger down, slides down after the lowest followed ball or water drop but never below
/// a floor just above the truck, lets the player scroll by hand, and shakes on impacts.
/// </summary>
public class CameraBallFollower : Behaviour
{
    private const float PhoneAspect = 0.5625f;      // 9:16, what tablets are pulled toward
    private const float BottomMargin = 3f;          // above the truck, divided by the aspect
    private const float SideReach = 4f;             // how far outside the level's width balls still pull
    private const float ImpactShakeFactor = 0.4f;
    private const float StartBlockSeconds = 0.25f;
    private const float ScrollHoldSeconds = 2.5f;
    private const float ScrollHoldAfterDigSeconds = 1f;
    private const float ScrollHoldMinimumAbove = 1f;
    private const float FinishSmoothDivisor = 5f;
    private const float FinishSpeedFactor = 10f;
    private const float DefaultFinishBelowLevel = 7f;   // levels are built upward from 7 below their root

    public float Speed = 1.5f;
    public float SpeedWhileHolding = 0.5f;
    public float SmoothTime = 0.5f;
    public float SmoothTimeWhileHolding = 0.1f;
    public float HoldTimeToStartMoving = 2f;
    public float StartPointOffsetY = -2f;
    public float yOffset = -4f;
    public float shakingTime;
    public float configableShakingTime;
    public float shakeStrength;
    public float levelWidth;

    /// <summary>World height at the bottom of the view that the interface covers (the skill bar): the finish
    /// counter is never left half under it.</summary>
    public float bottomCover;

    /// <summary>The view's top-right corner the skip button slides into a while after the first touch: x its
    /// share of the view's width, y its depth in world units. The start view keeps the level's pockets out of it.</summary>
    public Vector2 topRightCover;

    private const float MaxCornerLift = 1.5f;   // world units: the lowest ball stays well in view
    private const float CornerBallReach = 0.5f;  // a ball's radius and the pocket wall round it
    private const float PickupReach = 0.45f;     // a key's or an event item's half size
    private const float MaxPickupLift = 2.5f;    // with the corner's: a key or item sent below the view's edge
    private const float MaxPickupDrop = 1f;      // world units the view may sink to show a pickup above the bar
    private const float TopHudBand = 1.35f;      // the title and the round buttons along the view's top
    private readonly List<PocketCircle> _startPockets = new();
    private readonly List<Vector2> _pickups = new();

    private float _targetX;
    private float _targetY;
    private float _currentVelocityX;
    private float _currentVelocity;
    private float _startY;
    private float _finishY;
    private float _bottomestY;
    private float _counterLow = float.NaN;
    private float _counterHigh = float.NaN;
    private bool _dugThisLevel;
    private float _timeToStartMoving = float.NegativeInfinity;
    private float _timeToStopScrollFocus;
    private bool _positionResetThisFrame;
    private bool _active = true;
    private Vector2 shakeOffset;
    private Vector2 configableShakeOffset;
    private bool _forceToFinish;
    private float _blockTargetPosChangesDuration = -1f;

    private EventsManager? _events;
    private RegistryFollowedBalls? _registryBalls;
    private readonly List<Vector2> _ballPositions = new();
    private readonly List<Vector2> _dropPositions = new();

    private HubSubscriptions Subscriptions => new()
    {
        GameInput = OnGameInput,
        LevelStarted = OnLevelStarted,
        AwaitingResultScreen = OnAwaitingResultScreen,
    };

    internal float TargetX => _targetX;
    internal float TargetY => _targetY;
    internal float StartY => _startY;
    internal float FinishY => _finishY;
    internal float BottomestY => _bottomestY;
    internal bool IsActive => _active;

    protected override void Start()
    {
        var position = Transform.Position;
        _targetX = position.X;
        _targetY = position.Y;
        _events = GameManager.Instance?.GetEvents();
        Subscriptions.Bind(_events);
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
    }

    /// <summary>Puts the camera at the level's start point and sets the scroll range down to its truck.</summary>
    public void MoveToStart(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float aspect = Camera.Main?.Aspect ?? PhoneAspect;
        if (GameSettings.Config.tabletWideCamera == 1 && GameLogicUtil.IsTablet())
            aspect = Lerp(aspect, PhoneAspect, 0.5f);

        float y = 0f;
        var startPoint = level.Transform.Find("StartPoint");
        if (startPoint != null)
        {
            var position = Transform.Position;
            y = startPoint.Position.Y + StartPointOffsetY / aspect;
            Transform.Position = new Vector3(position.X, y, position.Z);
        }

        _targetY = _startY = y;
        _finishY = FinishHeightOf(level);
        _bottomestY = _finishY + BottomMargin / aspect;
        var counter = (level.GetFinishPlace() ?? level.GetComponentInChildren<FinishPlace>(includeInactive: true))?.BallsLeftText;
        float counterY = counter?.Transform.Position.Y ?? float.NaN;
        _counterLow = counterY - (counter?.FontSize ?? 0f) / 2f;
        _counterHigh = counterY + (counter?.FontSize ?? 0f) / 2f;
        _dugThisLevel = false;
        _startPockets.Clear();
        LevelPockets.Collect(level, _startPockets);
        // the keys and event items the reward spots were given as the level was built; a spot's placeholder
        // marker is still there this frame, going at its end, and is no pickup
        _pickups.Clear();
        foreach (var spot in level.SceneObject.GetComponentsInChildren<LevelRewardSpot>())
        {
            if (spot.Transform.Children.Any(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroying))
                _pickups.Add(spot.Transform.Position2D);
        }
        _positionResetThisFrame = true;
        _forceToFinish = false;
        _blockTargetPosChangesDuration = StartBlockSeconds;
    }

    /// <summary>Once a frame while the level may not finish by itself: the target follows the lowest
    /// followed active ball of the registry (or water drop), never below the floor above the truck.</summary>
    public void MoveToLastBall(BallsManager? registry)
    {
        if (registry == null)
        {
            MoveToLastBall((IFollowedBalls?)null);
            return;
        }
        if (_registryBalls == null || _registryBalls.Registry != registry)
            _registryBalls = new RegistryFollowedBalls(registry);
        MoveToLastBall(_registryBalls);
    }

    /// <summary>As <see cref="MoveToLastBall(BallsManager?)"/>, over any set of followed balls.</summary>
    public void MoveToLastBall(IFollowedBalls? balls)
    {
        float reach = levelWidth + SideReach;
        int count = 0;
        float sumX = 0f;
        float lowestY = float.PositiveInfinity;

        _ballPositions.Clear();
        balls?.CollectFollowedBalls(_ballPositions);
        for (int i = 0; i < _ballPositions.Count; i++)
        {
            var p = _ballPositions[i];
            if (MathF.Abs(p.X) > reach)
                continue;
            count++;
            sumX += p.X;
            lowestY = MathF.Min(lowestY, p.Y);
        }

        _dropPositions.Clear();
        RuntimeSlot<ILiquidsForCamera>.Get(Runtime)?.CollectDrops(_dropPositions);
        for (int i = 0; i < _dropPositions.Count; i++)
        {
            var p = _dropPositions[i];
            if (MathF.Abs(p.X) <= reach)
                lowestY = MathF.Min(lowestY, p.Y);
        }

        if (float.IsPositiveInfinity(lowestY))
            return;
        float x = count > 0 ? Math.Clamp(sumX / count, -levelWidth, levelWidth) : Transform.Position.X;
        float ballY = MathF.Max(lowestY, _bottomestY);
        // the finish counter has the last word: a lift that would leave it half under the bar is taken back
        Move(x, ClearOfBottomCover(ballY + LiftClearOfCovers(Math.Clamp(x, -levelWidth, levelWidth), ballY + yOffset)));
    }

    /// <summary>How far the view centred at (<paramref name="x"/>, <paramref name="y"/>) rises (or, below 0, sinks)
    /// to keep what the player must see clear of the interface: no pocket of the level or followed ball in
    /// <see cref="topRightCover"/>, where the skip button would hide it once it slides in (at most
    /// <see cref="MaxCornerLift"/>); and, until the first dig, no key or event item half under the skill bar:
    /// sent below the view's edge, or, when only just under the bar, shown above it by sinking the view a
    /// little without bringing anything under the HUD along the top. No rise brings a pocket from above the
    /// view into it.</summary>
    internal float LiftClearOfCovers(float x, float y)
    {
        if (GetComponent<Camera>() is not { } camera)
            return 0f;
        float half = camera.OrthographicSize;
        float cornerLeft = x + half * camera.Aspect * (1f - 2f * topRightCover.X);
        float viewTop = y + half, viewBottom = y - half;
        float cornerBottom = viewTop - topRightCover.Y;
        float corner = 0f, room = MaxPickupLift, topRoom = MaxPickupDrop;
        void Take(Vector2 centre, float radius, bool pocket)
        {
            if (centre.Y - radius < viewTop)
            {
                bool inCorner = topRightCover.Y > 0f && centre.X + radius > cornerLeft;
                topRoom = MathF.Min(topRoom, (inCorner ? cornerBottom : viewTop - TopHudBand) - (centre.Y + radius));
            }
            // a pocket above the view stays out of it; a ball there is on its way down anyway
            if (centre.Y - radius >= viewTop)
                room = pocket ? MathF.Min(room, centre.Y - radius - viewTop) : room;
            else if (topRightCover.Y > 0f && centre.X + radius > cornerLeft && centre.Y + radius > cornerBottom)
                corner = MathF.Max(corner, centre.Y + radius - cornerBottom);
        }
        for (int i = 0; i < _startPockets.Count; i++)
            Take(_startPockets[i].Centre, _startPockets[i].Radius, true);
        for (int i = 0; i < _ballPositions.Count; i++)
            Take(_ballPositions[i], CornerBallReach, false);
        float lift = corner <= MathF.Min(room, MaxCornerLift) ? corner : 0f;
        if (_dugThisLevel || !(bottomCover > 0f))
            return lift;
        // the pickups against the bar of the view as the corner leaves it
        float bottom = viewBottom + lift, pickup = 0f, drop = 0f;
        for (int i = 0; i < _pickups.Count; i++)
        {
            var p = _pickups[i];
            if (p.Y - PickupReach < bottom + bottomCover && p.Y + PickupReach > bottom)
            {
                pickup = MathF.Max(pickup, p.Y + PickupReach - bottom);
                drop = MathF.Max(drop, bottom + bottomCover - (p.Y - PickupReach));
            }
        }
        if (pickup <= 0f)
            return lift;
        // a pickup only just under the bar is shown above it instead, when nothing wants the view higher
        if (lift <= 0f && drop <= topRoom && drop < pickup)
            return -drop;
        return lift + pickup <= room ? lift + pickup : lift;
    }

    /// <summary>A ball height to follow, lowered once the player has dug when its view would leave the finish
    /// counter half under the bottom cover: the camera goes down until the whole counter shows above it. The
    /// view before the first dig is left as it is, for the pockets under the top of the view.</summary>
    internal float ClearOfBottomCover(float ballY)
    {
        if (!_dugThisLevel || bottomCover <= 0f || float.IsNaN(_counterLow))
            return ballY;
        float halfHeight = GetComponent<Camera>()?.OrthographicSize ?? 0f;
        if (halfHeight <= 0f)
            return ballY;
        float viewBottom = ballY + yOffset - halfHeight;
        if (_counterHigh <= viewBottom || _counterLow >= viewBottom + bottomCover)
            return ballY;
        return _counterLow - bottomCover + halfHeight - yOffset;
    }

    /// <summary>The finger dug at this world point (when the camera follows the finger).</summary>
    public void MoveToFinger(float fingerX, float fingerY) => Move(fingerX, fingerY);

    /// <summary>Sets the target; ignored for a moment after a level start.</summary>
    public void Move(float x, float y)
    {
        if (_blockTargetPosChangesDuration > 0f)
            return;
        _targetX = Math.Clamp(x, -levelWidth, levelWidth);
        _targetY = y + yOffset;
    }

    /// <summary>The player scrolled by <paramref name="delta"/>: the camera moves at once within the
    /// level and stays there a while when it ends well above the target.</summary>
    public void Scroll(float delta)
    {
        var position = Transform.Position;
        float y = MathF.Min(position.Y + delta, _startY);
        y = MathF.Max(y, _finishY);
        Transform.Position = new Vector3(position.X, y, position.Z);
        _currentVelocity = 0f;
        _timeToStopScrollFocus = y < _targetY + ScrollHoldMinimumAbove ? 0f : ScrollHoldSeconds;
    }

    /// <summary>Where the camera is against its target, for the scroll slider: 0.25 at the target, up to 1
    /// toward the start, down to 0 toward the truck.</summary>
    public float GetOffsetFromTarget()
    {
        float y = Transform.Position.Y;
        return y > _targetY
            ? 0.25f + (y - _targetY) / (_startY + 1f - y) * 0.75f
            : 0.25f + (y - _targetY) / (y - (_finishY - 1f)) * 0.25f;
    }

    public float GetDistanceFromStart() => MathF.Abs(_targetY - _startY);

    /// <summary>The finish animation starts: no more hold or scroll focus, and a faster, stronger follow.</summary>
    public void StopScrolling()
    {
        _timeToStartMoving = 0f;
        _timeToStopScrollFocus = 0f;
        _forceToFinish = true;
    }

    public void SetActive(bool active) => _active = active;

    public void OnGameInput(bool inputHitGround)
    {
        _dugThisLevel |= inputHitGround;
        if (inputHitGround && _timeToStopScrollFocus > 0f)
        {
            _currentVelocity = 0f;
            _timeToStopScrollFocus = ScrollHoldAfterDigSeconds;
        }
    }

    private void OnLevelStarted()
    {
        var level = GameManager.Instance?.GetCurrentLevel();
        levelWidth = level is ICameraLevelExtents extents ? extents.GetAdditionalWidth() : 0f;
    }

    private void OnAwaitingResultScreen() => _active = false;

    protected override void Update()
    {
        if (!_active)
            return;
        float dt = Runtime.Time.DeltaTime;
        var input = Runtime.Input;

        // target block
        if (_blockTargetPosChangesDuration >= 0f)
            _blockTargetPosChangesDuration -= dt;

        // shakes
        if (shakingTime > 0f)
        {
            shakingTime -= dt;
            shakeOffset = Shake(shakeOffset, shakingTime * ImpactShakeFactor);
        }
        if (configableShakingTime > 0f)
        {
            configableShakingTime -= dt;
            configableShakeOffset = Shake(configableShakeOffset, configableShakingTime * shakeStrength);
        }

        // horizontal
        var position = Transform.Position;
        float x = SmoothDamp(position.X, _targetX, ref _currentVelocityX, SmoothTime, Speed, dt);
        Transform.Position = position = new Vector3(x, position.Y, position.Z);

        // scroll hold
        if (_timeToStopScrollFocus > 0f && position.Y > _targetY && position.Y < _startY)
        {
            _timeToStopScrollFocus -= dt;
            return;
        }

        // water pipe
        if (RuntimeSlot<ILiquidsForCamera>.Get(Runtime)?.AnyPipeButtonPressed == true)
            return;

        // finger hold
        if (input.IsPointerHeld || input.TouchCount > 0)
        {
            _timeToStartMoving = float.IsNegativeInfinity(_timeToStartMoving) ? HoldTimeToStartMoving : _timeToStartMoving - dt;
            if (_timeToStartMoving > 0f)
                return;
        }
        else
        {
            _timeToStartMoving = float.NegativeInfinity;
        }

        // vertical
        if (_positionResetThisFrame)
        {
            Transform.Position = new Vector3(_targetX, _targetY, position.Z);
            _positionResetThisFrame = false;
            return;
        }
        bool holding = input.IsPointerHeld;
        float smoothTime = holding ? SmoothTimeWhileHolding : SmoothTime;
        float maxSpeed = holding ? SpeedWhileHolding : Speed;
        if (_forceToFinish)
        {
            smoothTime /= FinishSmoothDivisor;
            maxSpeed *= FinishSpeedFactor;
        }
        float y = SmoothDamp(position.Y, _targetY, ref _currentVelocity, smoothTime, maxSpeed, dt);
        Transform.Position = new Vector3(position.X, y, position.Z);
    }

    // Moves the camera from last frame's shake offset to a new one of the given size; a shake that has run
    // out ends with no offset, so the camera is back where it was.
    private Vector2 Shake(Vector2 previous, float size)
    {
        var offset = size > 0f ? Runtime.Random.InsideUnitCircle() * size : Vector2.Zero;
        var delta = offset - previous;
        Transform.Position += new Vector3(delta.X, delta.Y, 0f);
        return offset;
    }

    private float FinishHeightOf(Level level)
    {
        if (level is ICameraLevelExtents extents)
            return extents.GetFinishHeight();
        // at level start the truck stands on the finish place
        var finishPlace = level.GetComponentInChildren<FinishPlace>(includeInactive: true);
        return finishPlace != null ? finishPlace.Transform.Position.Y : level.Transform.Position.Y - DefaultFinishBelowLevel;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A critically damped spring toward <paramref name="target"/> whose speed never exceeds
    /// <paramref name="maxSpeed"/>; <paramref name="velocity"/> carries over between frames.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float limitedTarget = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = limitedTarget + (change + temp) * decay;
        // never overshoot the real target
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
