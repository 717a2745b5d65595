using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: in LateUpdate, while <see cref="Emitting"/>, it drops a point each
/// time the object has moved <see cref="MinVertexDistance"/>; points older than <see cref="Time"/> seconds
/// (scaled time) fall off. Width and colour run from the object (start) to the oldest point (end).
/// Holds at most <see cref="MaxPoints"/> points in a fixed ring; no allocation per frame.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int MaxPoints = 256;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly float[] _times = new float[MaxPoints];
    private int _head;    // index of the newest point
    private int _count;
    private readonly Vector3[] _scratch = new Vector3[MaxPoints + 1];

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>World units the object must move before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient { get; set; } = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Off: no new points; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points currently held (the object's own position is added when drawing).</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point (after a teleport).</summary>
    public void Clear()
    {
        _count = 0;
    }

    protected internal override void LateUpdate()
    {
        float now = Runtime.Time.Time;
        while (_count > 0 && now - _times[Oldest] > Time)
            _count--;
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(position, _points[_head]) < MinVertexDistance * MinVertexDistance)
            return;
        _head = (_head + 1) % MaxPoints;
        _points[_head] = position;
        _times[_head] = now;
        if (_count < MaxPoints)
            _count++;
    }

    private int Oldest => (_head - _count + 1 + MaxPoints) % MaxPoints;

    public override Bounds WorldBounds
    {
        get
        {
            var box = new Bounds(Transform.Position, default);
            for (int i = 0; i < _count; i++)
                box = box.Encapsulate(_points[(_head - i + MaxPoints) % MaxPoints]);
            return box.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
        }
    }

    internal void Build(Vector3 viewDirection, DynamicGeometry output)
    {
        if (_count == 0)
            return;
        int n = 0;
        var head = Transform.Position;
        if (Emitting)
            _scratch[n++] = head;   // the ribbon stays attached to the object while it emits
        for (int i = 0; i < _count; i++)
        {
            var p = _points[(_head - i + MaxPoints) % MaxPoints];
            if (n == 0 || p != _scratch[n - 1])
                _scratch[n++] = p;
        }
        LineGeometry.Build(_scratch.AsSpan(0, n), false, StartWidth * WidthMultiplier, EndWidth * WidthMultiplier, ColorGradient, viewDirection, output);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _count = 0;
    }
}
