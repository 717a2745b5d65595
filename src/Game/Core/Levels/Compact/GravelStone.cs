using System.Numerics;
using System.Runtime.InteropServices;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// The stone a gravel band is drawn as: the band's strip where sand still stands in it, so an opening, a
/// drill's tunnel or a blast through the band shows as a hole in the stone. The finger cannot dig the band,
/// so its stone changes only when something cuts through gravel; each frame it only looks whether the sand
/// pieces in the band got a new outline, and rebuilds the mesh only when the stone's outline changed.
/// </summary>
public class GravelStone : Behaviour
{
    private static readonly Vector3 TowardsCamera = new(0f, 0f, -1f);

    private readonly List<Ground> _pieces = new();
    private readonly List<Path64> _outlines = new();
    private readonly List<bool> _active = new();
    private readonly Clipper64 _clipper = new();
    private readonly GroundClipper _cleaner = new();
    private readonly Paths64 _subject = new();
    private readonly Paths64 _band = new();
    private readonly Paths64 _piece = new();
    private readonly Paths64 _stone = new();
    private readonly Triangulator _triangulator = new();
    private readonly List<int> _polygonTriangles = new();
    private readonly List<int> _triangles = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private Vector2[] _points = Array.Empty<Vector2>();

    private GroundController? _sand;
    private long _bottom;
    private long _top;
    private long _edges;
    private float _z;
    private double _area = -1;
    private Matrix4x4 _toLocal;
    private Mesh? _mesh;

    /// <summary>The stone's mesh, in this object's own frame.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>How many times the stone's mesh was built: once at the start, then once per change of its outline.</summary>
    public int Builds { get; private set; }

    /// <summary>Lays the stone over the band from <paramref name="bottom"/> to <paramref name="top"/> (world y)
    /// of <paramref name="sand"/>, <paramref name="halfWidth"/> either side of x 0, flat at world
    /// <paramref name="z"/>, drawn in <paramref name="material"/>.</summary>
    public void Lay(GroundController sand, float bottom, float top, float halfWidth, float z, Material material)
    {
        _sand = sand;
        _z = z;
        _bottom = IntUnits.ToIntUnits(bottom);
        _top = IntUnits.ToIntUnits(top);
        long half = IntUnits.ToIntUnits(halfWidth);
        _band.Clear();
        _band.Add(new Path64(4)
        {
            new Point64(-half, _bottom), new Point64(half, _bottom), new Point64(half, _top), new Point64(-half, _top),
        });
        _mesh = new Mesh("Gravel Stone");
        (GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>()).Mesh = _mesh;
        (GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>()).Material = material;
        Track();
        Build();
    }

    protected override void Update()
    {
        if (_sand == null || !Changed())
            return;
        // a dig beside the band reshapes a piece in it but leaves its edges inside the band as they were
        if (TrackedEdges(out bool lost) == _edges && !lost)
        {
            for (int i = 0; i < _pieces.Count; i++)
            {
                _outlines[i] = _pieces[i].Path;
                _active[i] = _pieces[i].SceneObject.ActiveInHierarchy;
            }
            return;
        }
        long before = _edges;
        Track();
        if (_edges != before)
            Build();
    }

    private long TrackedEdges(out bool lost)
    {
        long sum = 0;
        lost = false;
        foreach (var piece in _pieces)
        {
            lost |= !piece.IsAlive || piece.SceneObject.IsDestroying;
            if (piece.IsAlive && !piece.SceneObject.IsDestroying && piece.SceneObject.ActiveInHierarchy && InBand(piece.Path, out long edges))
                sum += edges;
        }
        return sum;
    }

    // cheap: a cut replaces a piece's outline list, a split or a removal shows on a piece already in the band
    private bool Changed()
    {
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (!piece.IsAlive || !ReferenceEquals(piece.Path, _outlines[i]) || piece.SceneObject.ActiveInHierarchy != _active[i])
                return true;
        }
        return false;
    }

    /// <summary>Finds the pieces that reach into the band and sums up their edges inside it.</summary>
    private void Track()
    {
        _pieces.Clear();
        _outlines.Clear();
        _active.Clear();
        _edges = 0;
        var children = _sand!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var piece = children[i].SceneObject.GetComponent<Ground>();
            if (piece == null || piece.SceneObject.IsDestroying)
                continue;
            if (!InBand(piece.Path, out long edges))
                continue;
            _pieces.Add(piece);
            _outlines.Add(piece.Path);
            bool active = piece.SceneObject.ActiveInHierarchy;
            _active.Add(active);
            if (active)
                _edges += edges;
        }
    }

    // a sum over the edges that reach inside the band, so it does not depend on where an outline starts
    private bool InBand(Path64 path, out long sum)
    {
        sum = 0;
        bool any = false;
        int n = path.Count;
        for (int i = 0; i < n; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % n];
            if (Math.Min(a.Y, b.Y) >= _top || Math.Max(a.Y, b.Y) <= _bottom)
                continue;
            sum += System.HashCode.Combine(a.X, a.Y, b.X, b.Y);
            any = true;
        }
        return any;
    }

    private void Build()
    {
        _stone.Clear();
        foreach (var piece in _pieces)
        {
            if (!piece.SceneObject.ActiveInHierarchy)
                continue;
            // one piece at a time: pieces touch, and their union could enclose a hole the triangulation cannot take
            _subject.Clear();
            _subject.Add(piece.Path);
            _piece.Clear();
            _clipper.Clear();
            _clipper.AddSubject(_subject);
            _clipper.AddClip(_band);
            bool ok = _clipper.Execute(ClipType.Intersection, FillRule.NonZero, _piece);
            _clipper.Clear();
            if (!ok)
                continue;
            _cleaner.Clean(_piece);
            _stone.AddRange(_piece);
        }
        // nothing but gravel-cutting lets a band lose sand, so the same area is the same stone: a piece split
        // through the band by a cut beside it keeps its stone as drawn
        double area = Clipper.Area(_stone);
        if (area == _area)
            return;
        _area = area;
        Builds++;
        // the outlines are world coordinates; the band's object may be moved or mirrored with its chunk
        _toLocal = Transform.WorldToLocal;
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _triangles.Clear();
        foreach (var outline in _stone)
            AddPolygon(outline);
        var mesh = _mesh!;
        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUvs(CollectionsMarshal.AsSpan(_uvs));
        mesh.RecalculateBounds();
    }

    private void AddPolygon(Path64 outline)
    {
        int n = outline.Count;
        GroundFace.Grow(ref _points, n);
        for (int i = 0; i < n; i++)
            _points[i] = IntUnits.ToVector2(outline[i]);
        _triangulator.SetPoints(new ReadOnlySpan<Vector2>(_points, 0, n));
        _triangulator.Triangulate(_polygonTriangles);
        int first = _vertices.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            _vertices.Add(Vector3.Transform(new Vector3(p.X, p.Y, _z), _toLocal));
            _normals.Add(TowardsCamera);
            _uvs.Add(p);
        }
        foreach (int index in _polygonTriangles)
            _triangles.Add(first + index);
    }
}
