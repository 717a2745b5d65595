using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A ribbon through its points, facing the camera: width from <see cref="StartWidth"/> to <see cref="EndWidth"/>
/// and colour by <see cref="ColorGradient"/>, both along its length; closed when <see cref="Loop"/>.
/// Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// Rebuilt per camera each frame: two vertices per point, no allocation.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _positions = new();

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>World units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient { get; set; } = Gradient.Solid(Color.White);

    /// <summary>Sets a two-key gradient.</summary>
    public void SetColors(Color start, Color end) => ColorGradient = new Gradient(start, end);

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_positions.Count > value)
                _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value)
                _positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
            _positions.Add(p);
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_positions.Count == 0)
                return new Bounds(Transform.Position, default);
            var m = Transform.LocalToWorld;
            var first = ToWorld(_positions[0], m);
            var box = new Bounds(first, default);
            for (int i = 1; i < _positions.Count; i++)
                box = box.Encapsulate(ToWorld(_positions[i], m));
            return box.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
        }
    }

    private Vector3[] _scratch = new Vector3[16];

    /// <summary>Appends this frame's ribbon in world space for a camera looking along <paramref name="viewDirection"/>.</summary>
    internal void Build(Vector3 viewDirection, DynamicGeometry output)
    {
        int n = _positions.Count;
        if (_scratch.Length < n)
            _scratch = new Vector3[Math.Max(n, _scratch.Length * 2)];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
            _scratch[i] = ToWorld(_positions[i], m);
        LineGeometry.Build(_scratch.AsSpan(0, n), Loop, StartWidth * WidthMultiplier, EndWidth * WidthMultiplier, ColorGradient, viewDirection, output);
    }

    private Vector3 ToWorld(Vector3 p, in Matrix4x4 m) => UseWorldSpace ? p : Vector3.Transform(p, m);
}
