using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// A pocket of balls written as one component: a round cavity of <see cref="radius"/> holding
/// <see cref="count"/> balls of one kind and size, packed close from the bottom up. Grey pockets get the
/// trigger circle and <see cref="HoleWithBalls"/> a hand-made pocket has, so one live ball wakes them all;
/// a live pocket's balls are active and fall as soon as the cavity is cut. The balls are made inside the
/// level's wake, so the level counts them.
/// </summary>
public class BallPocket : Behaviour, IOnLevelStart
{
    public const float TriggerInset = 0.1f;      // the trigger circle sits this far inside the cavity
    public const float DefaultRadius = 1f;
    public const int MaxCount = 500;             // far above any flow's cap; a typo cannot flood the scene

    private static readonly float RowShare = MathF.Sqrt(3f) / 2f;   // hexagonal rows

    // Grey neighbours overlap a little: grey bodies make no contacts among themselves, so the overlap is
    // what lets a ball that wakes touch its neighbours at once and carry the wake through the whole pocket.
    // Live balls only touch: overlapping free bodies would burst apart when the cavity opens.
    public const float GreyPackShare = 0.94f;

    public int count = 20;
    public float radius = DefaultRadius;

    /// <summary>Active balls that fall at once; otherwise grey balls that wait to be woken.</summary>
    public bool live;

    public Ball.BallType kind = Ball.BallType.Small;

    /// <summary>The balls' diameter; small and medium balls stay within the settings' ball sizes when they start.</summary>
    public float size = BallTemplates.TemplateSize;

    /// <summary>The ball to copy; "Balls/Ball" when empty.</summary>
    public Ball? ballPrefab;

    private bool _filled;
    private readonly List<Vector2> _positions = new();

    /// <summary>Whether the pocket has made its balls (a template's never has).</summary>
    public bool IsFilled => _filled;

    /// <summary>Set on a grey pocket's copy before it wakes when the level will trim it: it makes neither its
    /// balls nor its parts, and draws from the shared sequence only what its balls would have drawn.</summary>
    internal bool Shed { get; set; }

    public void LevelStart() => Fill();

    // A pocket outside a level root still fills itself when it wakes.
    protected override void Awake() => Fill();

    /// <summary>The balls the pocket makes when it fills, and the template they are copied from: none
    /// without a ball template or room for one.</summary>
    internal int BallsToMake(out Ball? template)
    {
        template = Pack(warn: false, out _, out _);
        int made = template != null ? _positions.Count : 0;
        _positions.Clear();
        return made;
    }

    private void Fill()
    {
        if (_filled)
            return;
        _filled = true;

        var prefab = Pack(warn: true, out float r, out float ballSize);
        if (prefab != null)
        {
            foreach (var at in _positions)
            {
                if (Shed)
                    Ball.DrawAsWaking(prefab);
                else if (live)
                    SpawnLive(prefab, at, ballSize);
                else
                    PlaceGrey(prefab, at, ballSize);
            }
        }
        _positions.Clear();
        if (Shed)
            return;

        // the hand-made pocket's parts, unless the template gave them already
        if (SceneObject.GetComponent<HoleInGround>() == null)
            SceneObject.AddComponent(new HoleInGround { radius = r });
        if (live)
            return;
        if (SceneObject.GetComponent<CircleCollider2D>() == null)
            SceneObject.AddComponent(new CircleCollider2D { Radius = MathF.Max(r - TriggerInset, 0.5f * r), IsTrigger = true });
        if (SceneObject.GetComponent<HoleWithBalls>() == null)
            SceneObject.AddComponent(new HoleWithBalls());
    }

    // The balls' places into _positions and the template they are copied from, null when none is made;
    // with the radius and ball size in use (a bad value falls back to the default, with a warning when asked).
    private Ball? Pack(bool warn, out float r, out float ballSize)
    {
        r = radius;
        if (!float.IsFinite(r) || r <= 0f)
        {
            if (warn)
                DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Ball pocket '{0}' has radius {1}; using {2}. Give a positive radius.", SceneObject.Path, radius, DefaultRadius));
            r = DefaultRadius;
        }
        ballSize = size;
        if (!float.IsFinite(ballSize) || ballSize <= 0f)
        {
            if (warn)
                DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Ball pocket '{0}' has ball size {1}; using {2}. Give a positive size.", SceneObject.Path, size, BallTemplates.TemplateSize));
            ballSize = BallTemplates.TemplateSize;
        }

        int wanted = Math.Clamp(count, 0, MaxCount);
        if (count > MaxCount && warn)
            DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Ball pocket '{0}' asks for {1} balls; placing at most {2}. Split it into several pockets.", SceneObject.Path, count, MaxCount));
        int placed = PackedPositions(wanted, r, ballSize, live ? 1f : GreyPackShare, _positions);
        if (placed < wanted && warn)
        {
            DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Ball pocket '{0}' holds at most {1} balls of size {2} in radius {3}, not {4}; placing {1}. Make the pocket larger or ask for fewer balls.",
                SceneObject.Path, placed, ballSize, r, wanted));
        }
        if (placed == 0)
            return null;
        var prefab = ballPrefab ?? TemplateLibrary.Of(Runtime).Load(BallTemplates.BallPath)?.GetComponent<Ball>();
        if (warn ? !BallSpawning.HasTemplate(prefab, Transform) : prefab?.SceneObject == null)
            return null;
        return prefab;
    }

    private void SpawnLive(Ball prefab, Vector2 at, float ballSize)
    {
        var ball = BallSpawning.SpawnBall(prefab, Transform, 0f, ballSize, ballSize, kind);
        if (ball == null)
            return;
        var local = ball.Transform.LocalPosition;
        ball.Transform.LocalPosition = new Vector3(at, local.Z);
    }

    private void PlaceGrey(Ball prefab, Vector2 at, float ballSize)
    {
        var ball = SceneObject.Instantiate(prefab.SceneObject, Transform).GetComponent<Ball>()!;
        ball.Transform.LocalPosition = new Vector3(at, 0f);
        ball.Transform.LocalScale = new Vector3(ballSize, ballSize, ballSize);
        if (ball.Type != kind)
            ball.Type = kind;
    }

    /// <summary>
    /// Up to <paramref name="wanted"/> points of a hexagonal grid of spacing <paramref name="packShare"/> ×
    /// <paramref name="ballSize"/>, centred on the pocket, whose balls lie inside its trigger circle: the lowest
    /// rows first, each row from the middle out, so the balls rest as if they had settled. Returns how many fit.
    /// </summary>
    public static int PackedPositions(int wanted, float pocketRadius, float ballSize, float packShare, List<Vector2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (wanted <= 0 || !(ballSize > 0f) || !float.IsFinite(pocketRadius) || !(packShare > 0f))
            return 0;
        float reach = pocketRadius - TriggerInset - 0.5f * ballSize;
        if (reach < 0f)
            return 0;
        float spacing = ballSize * packShare;
        float rowHeight = spacing * RowShare;
        int rows = (int)MathF.Floor(reach / rowHeight);
        for (int row = -rows; row <= rows && result.Count < wanted; row++)
        {
            float y = row * rowHeight;
            bool offset = (row & 1) != 0;
            // middle out: an even row has a middle ball, an odd row starts half a ball either side
            for (int j = 0; result.Count < wanted; j++)
            {
                float x = (offset ? j + 0.5f : j) * spacing;
                if (x * x + y * y > reach * reach + 1e-6f)
                    break;
                result.Add(new Vector2(-x, y));
                if (x != 0f && result.Count < wanted)
                    result.Add(new Vector2(x, y));
            }
        }
        return result.Count;
    }
}
