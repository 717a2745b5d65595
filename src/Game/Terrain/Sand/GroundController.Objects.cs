using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand.Liquid;
using Grainfall.Game.Terrain.Sand.Seams;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Terrain.Sand;

// Cutting operations for level objects (explosions, drills, dragged objects, hole markers) and the
// band operations for swaying and rain sand. Every coordinate given here is a world coordinate.
public partial class GroundController
{
    private const float BandWidth = 7f;                 // the band box: centred on x 0, as wide as a level
    private const float GravelHalfWidth = 10f;
    private const long SwayLeftOf = 299;                // integer units: vertices left of 2.99 move left,
    private const long SwayRightOf = 301;               // right of 3.01 move right
    private const int MaxDonutSlices = 1024;

    private readonly List<Vector2> _polygonPoints = new();

    /// <summary>A circular hole; a hole inside one piece splits it first, so no piece is left with a hole.</summary>
    public void CutHole(Vector2 position, float radius, bool ignoreGravel, bool cutLiquidSand) =>
        CutRoundedLine(position, position + new Vector2(0f, HoleLineLength), radius, ignoreGravel, false, cutLiquidSand);

    /// <summary>A capsule with rounded ends from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void CutLine(Vector2 from, Vector2 to, float radius, bool ignoreGravel, bool cutLiquidSand) =>
        CutRoundedLine(from, to, radius, ignoreGravel, false, cutLiquidSand);

    /// <summary>The shape of path 0 of <paramref name="polygon"/>, where it is now.</summary>
    public void CutPolygonCollider(PolygonCollider2D polygon, bool ignoreGravel, bool cutLiquidSand) =>
        CutPolygon(polygon, ignoreGravel, cutLiquidSand);

    internal void CutPolygon(PolygonCollider2D polygon, bool ignoreGravel, bool cutLiquidSand)
    {
        if (polygon == null || !polygon.IsAlive || _world == null)
            return;
        var local = polygon.GetPath(0);
        _polygonPoints.Clear();
        for (int i = 0; i < local.Count; i++)
        {
            var world = polygon.Transform.TransformPoint(new Vector3(local[i] + polygon.Offset, 0f));
            var point = new Vector2(world.X, world.Y);
            if (!IsUsable(point))
            {
                ReportBadGeometry($"the polygon of '{polygon.SceneObject.Path}' has a point out of range and cuts nothing");
                return;
            }
            _polygonPoints.Add(point);
        }
        if (_polygonPoints.Count < 3)
            return;

        if (cutLiquidSand && _liquidSandMask != 0 && LiquidSandDrops.AnyIn(Runtime))
        {
            int drops = _world.OverlapPolygon(_polygonPoints, _tmpColliders, _liquidSandMask, includeTriggers: false);
            for (int i = 0; i < drops; i++)
            {
                (_tmpColliders[i]?.GetComponent<ILiquidSandDrop>())?.Dig();
                _tmpColliders[i] = null!;
            }
        }

        int count = _world.OverlapPolygon(_polygonPoints, _tmpColliders, GroundMask, includeTriggers: false);
        CollectGrounds(_tmpColliders, count);
        if (_hitGrounds.Count == 0)
            return;

        // the world points are the outline coordinates: no mapping into a moved piece's frame
        var cutter = new Path64(_polygonPoints.Count);
        foreach (var p in _polygonPoints)
            cutter.Add(IntUnits.ToIntPoint(p));

        if (_hitGrounds.Count == 1)
        {
            var piece = _hitGrounds[0];
            var halves = SplitToTwoX(MeanX(cutter), piece.Path);
            piece.SetPathWithoutRefresh(halves[0]);
            // a plain piece: the split-off half takes no motion from the piece
            var other = halves[1].Count > 0 ? SpawnGround(halves[1], null, refresh: false) : null;
            CutGroundPath(piece, cutter, ignoreGravel);
            if (other != null)
                CutGroundPath(other, cutter, ignoreGravel);
        }
        else
        {
            for (int i = 0; i < _hitGrounds.Count; i++)
                CutGroundPath(_hitGrounds[i], cutter, ignoreGravel);
        }
        _hitGrounds.Clear();
    }

    /// <summary>
    /// Removes a ring of sand and makes a disc of the inner radius anew inside it (turning when
    /// <paramref name="addRotator"/>), sliced from the top down so the finger can still cut through every slice.
    /// </summary>
    public void CutDonut(Vector2 pos, float innerRadius, float outerRadius, bool ignoreGravel, bool addRotator, float groundRotateSpeed)
    {
        var end = pos + new Vector2(0f, HoleLineLength);
        // no disc where there was no sand
        if (!CutRoundedLine(pos, end, outerRadius, ignoreGravel, false, false))
            return;
        if (!float.IsFinite(innerRadius) || !(innerRadius > 0f) || innerRadius > MaxWorldCoordinate)
            return;

        var disc = GetCutterTouchPath(IntUnits.ToIntPoint(pos), IntUnits.ToIntPoint(end), IntUnits.ToIntUnits(innerRadius));
        var current = SpawnGround(disc);
        if (addRotator)
            Movers.AddRotatorOrigin3D(current, groundRotateSpeed, new Vector3(pos.X, pos.Y, 0f), 0f);

        long cy = (int)IntUnits.ToIntPoint(pos).Y;
        long ri = (int)IntUnits.ToIntUnits(innerRadius);
        long u = (int)IntUnits.ToIntUnits(_cutRadius * StripHeightPerCutRadius);
        if (u <= 0)
            return;
        int slices = 0;
        for (long splitY = cy + ri - u; splitY > cy - ri && slices < MaxDonutSlices; splitY -= u, slices++)
        {
            if (current.Path.Count == 0)
                continue;
            var halves = SplitToTwoY(splitY, current.Path);
            if (halves[0].Count == 0 || halves[1].Count == 0)
                continue;   // the line misses this piece: nothing to split off
            current.Path = halves[1];
            var split = SpawnGround(halves[0], current);
            // the one with more outline points goes on being sliced (ties keep the current piece)
            if (split.Path.Count > current.Path.Count)
                current = split;
        }
    }

    /// <summary>Widens every piece in the band by the amplitude on both sides and sets it swaying about the level's centre line.</summary>
    public void SetGroundToMoving(float startY, float endY, float movingAmplitude, float movingPeriod)
    {
        OverlapBand(startY, endY);
        long shift = IntUnits.ToIntUnits(movingAmplitude);
        for (int g = 0; g < _hitGrounds.Count; g++)
        {
            var piece = _hitGrounds[g];
            var path = piece.Path;
            for (int i = 0; i < path.Count; i++)
            {
                long x = path[i].X;
                if (x <= SwayLeftOf)
                    x -= shift;
                if (x >= SwayRightOf)
                    x += shift;
                path[i] = new Point64(x, path[i].Y);
            }
            piece.RefreshPath();
            AddKinematicBody(piece);
            Movers.AddSideMoverRigidbody(piece, movingAmplitude, movingPeriod);
        }
        _hitGrounds.Clear();
    }

    /// <summary>The pieces in the band are remembered and switched off.</summary>
    public void DisableRainSandGrounds(float startY, float endY)
    {
        OverlapBand(startY, endY);
        for (int i = 0; i < _hitGrounds.Count; i++)
        {
            disabledGrounds.Add(_hitGrounds[i]);
            _hitGrounds[i].SceneObject.SetActive(false);
        }
        _hitGrounds.Clear();
    }

    /// <summary>
    /// Every remembered piece, in set order; those whose first outline point lies inside the band are switched
    /// on. Lazily evaluated: take the whole sequence at once. When it ends, the pieces now on are forgotten.
    /// </summary>
    public IEnumerable<Ground> EnableRainSandGrounds(float startY, float endY)
    {
        long s = IntUnits.ToIntUnits(startY);
        long e = IntUnits.ToIntUnits(endY);
        foreach (var piece in disabledGrounds)
        {
            if (piece.IsAlive && piece.Path.Count > 0)
            {
                long y = piece.Path[0].Y;
                if (s <= y && y <= e)
                    piece.SceneObject.SetActive(true);
            }
            yield return piece;
        }
        disabledGrounds.RemoveWhere(static piece => !piece.IsAlive || piece.SceneObject.ActiveSelf);
    }

    /// <summary>Registers a band the finger cannot dig: every cut that does not ignore gravel leaves it untouched.</summary>
    public void AddGravelZone(float startY, float endY)
    {
        _gravels.Add(new Path64(4)
        {
            IntUnits.ToIntPoint(new Vector2(-GravelHalfWidth, startY)),
            IntUnits.ToIntPoint(new Vector2(GravelHalfWidth, startY)),
            IntUnits.ToIntPoint(new Vector2(GravelHalfWidth, endY)),
            IntUnits.ToIntPoint(new Vector2(-GravelHalfWidth, endY)),
        });
    }

    /// <summary>The pieces overlapping the band box (at most the collider buffer's 10) into the hit list.</summary>
    private int OverlapBand(float startY, float endY)
    {
        _hitGrounds.Clear();
        if (_world == null || !float.IsFinite(startY) || !float.IsFinite(endY))
            return 0;
        var center = new Vector2(0f, (startY + endY) / 2f);
        var box = new Vector2(BandWidth, endY - startY);
        int count = _world.OverlapBox(center, box, 0f, _tmpColliders, GroundMask, includeTriggers: false);
        CollectGrounds(_tmpColliders, count);
        return _hitGrounds.Count;
    }
}
