using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Common.Lines;

/// <summary>
/// A cubic line through the four <see cref="CurvePoint"/>s among its children, drawn by its line renderer.
/// While animating, a cut moves along it at <see cref="animationSpeed"/> (of the length per second): going
/// forward the line grows from its start up to the cut, going back it vanishes from its start; each time
/// the cut reaches the end the completion callbacks run.
/// </summary>
public sealed class BezierCurve : Behaviour
{
    public LineRenderer? lineRenderer;
    public bool animate;
    public bool loopAnimation;
    public bool hideOnStart = true;
    public float animationSpeed = 0.75f;
    public int linePointsAmount = 50;

    public List<CurvePoint> points = new();
    public event Action? onAnimationComplete;

    private Vector3[] _samples = Array.Empty<Vector3>();
    private float _time;
    private bool _back;
    private bool _started;

    public bool reachAnimationTarget { get; private set; }

    /// <summary>Where the cut stands along the line, 0 to 1.</summary>
    public float AnimatedTime => _time;

    /// <summary>True while going back (vanishing) rather than forward (revealing).</summary>
    public bool IsBack => _back;

    /// <summary>How many of the line's points are drawn now.</summary>
    public int VisiblePointCount => lineRenderer?.PositionCount ?? 0;

    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        lineRenderer ??= GetComponent<LineRenderer>();
        points = new List<CurvePoint>(SceneObject.GetComponentsInChildren<CurvePoint>(includeInactive: true));
        Draw();
        if (hideOnStart)
            _time = 0f;
        else
            _time = 1f;
        Apply();
        reachAnimationTarget = false;
    }

    protected override void Update()
    {
        if (animate && (!reachAnimationTarget || loopAnimation))
            SetTime(true);
    }

    public void Animate(bool value)
    {
        EnsureStarted();
        animate = value;
    }

    public void SwapAnimationToForward()
    {
        EnsureStarted();
        _back = false;
        _time = 0f;
        reachAnimationTarget = false;
    }

    public void SwapAnimationToBack()
    {
        EnsureStarted();
        _back = true;
        _time = 0f;
        reachAnimationTarget = false;
    }

    /// <summary>Drops every completion callback.</summary>
    public void ClearAnimationComplete() => onAnimationComplete = null;

    /// <summary>Moves the cut by one frame at the animation speed (or only redraws it); at the end the line keeps its last look.</summary>
    public void SetTime(bool addDelta)
    {
        if (addDelta)
            _time += Runtime.Time.DeltaTime * animationSpeed;
        if (_time >= 1f)
        {
            reachAnimationTarget = true;
            // the line keeps the last look it showed until it is swapped or drawn again
            _time = 0f;
            onAnimationComplete?.Invoke();
            return;
        }
        Apply();
    }

    public void Draw()
    {
        if (points.Count != 4)
            return;
        DrawCubicBezierCurve(points[0].Position, points[1].Position, points[2].Position, points[3].Position);
    }

    /// <summary>Samples <see cref="linePointsAmount"/> points; the parameter stops one step short of the end point.</summary>
    public void DrawCubicBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        int n = Math.Max(2, linePointsAmount);
        _samples = new Vector3[n];
        float u = 0f;
        for (int i = 0; i < n; i++)
        {
            _samples[i] = Point(p0, p1, p2, p3, u);
            u += 1f / n;
        }
    }

    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * u * v * v * p1 + 3f * u * u * v * p2 + u * u * u * p3;
    }

    // forward shows the samples up to the cut, back those after it
    private void Apply()
    {
        if (lineRenderer == null || _samples.Length == 0)
            return;
        int cut = (int)MathF.Round(_time * _samples.Length);
        var shown = _back ? _samples.AsSpan(cut) : _samples.AsSpan(0, cut);
        lineRenderer.SetPositions(shown.Length >= 2 ? shown : ReadOnlySpan<Vector3>.Empty);
    }
}
