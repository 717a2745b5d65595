using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>
/// A sagging wire drawn between <see cref="point0"/> and <see cref="point1"/>, built once when its owner wakes.
/// It has no physics; when <see cref="connectedExplodable"/> blows up, or a blast reaches one of its anchors,
/// the owner is gone and the wire is cut loose and falls away.
/// </summary>
public class WireAttachment : Behaviour, IMechanismSlotFill
{
    public const int RoundedEndPoints = 6;
    public const float WireThickness = 0.05f;
    public const float PosZ = -0.45f;
    private const float FallSeconds = 1.6f;

    public Transform? point0;
    public Transform? point1;
    public Explodable? connectedExplodable;
    public SceneObject? wirePrefab;

    private Wire? _wire;
    private bool _cut;
    private MechanismSlot? _slot;

    public Wire? Built => _wire;
    public bool IsCut => _cut;

    /// <summary>A slot's wire spans its length, a post at each end; a link names the explodable it hangs from.</summary>
    public void FitSlot(MechanismSlot slot)
    {
        _slot = slot;
        float half = MathF.Max(0.2f, MathF.Max(slot.size.X, slot.size.Y) / 2f);
        if (point0 != null)
            point0.LocalPosition = point0.LocalPosition with { X = -half };
        if (point1 != null)
            point1.LocalPosition = point1.LocalPosition with { X = half };
    }

    // built at the first frame, once a slot has fitted the ends
    protected override void Start()
    {
        if (connectedExplodable == null && _slot?.link is { } link)
            connectedExplodable = link.SceneObject.GetComponentInChildren<Explodable>();
        if (connectedExplodable != null)
            connectedExplodable.OnExplosion += CutLoose;
        if (point0 == null || point1 == null || wirePrefab == null)
        {
            MechanismLog.MissingLink(this, "the wire has no ends or no wire to draw");
            return;
        }
        var wireObject = SceneObject.Instantiate(wirePrefab, point0);
        wireObject.Transform.LocalPosition = new Vector3(0f, 0f, PosZ);
        wireObject.Transform.Rotation = Quaternion.Identity;
        _wire = wireObject.GetComponent<Wire>();
        var d = point1.Position2D - point0.Position2D;
        var data = new WireData(0f, 0f, d.X, d.Y, Runtime.Random);
        _wire?.SetPath(Outline(data));
    }

    protected override void OnDestroy()
    {
        if (connectedExplodable != null && connectedExplodable.IsAlive)
            connectedExplodable.OnExplosion -= CutLoose;
    }

    /// <summary>The owner goes; the wire drops out of the level as it falls.</summary>
    public void CutLoose()
    {
        if (_cut)
            return;
        _cut = true;
        if (_wire != null && _wire.IsAlive)
        {
            var o = _wire.SceneObject;
            // it falls on as part of the level, and goes with it on a restart
            o.Transform.SetParent(GetComponentInParent<Level>()?.Transform);
            var piece = o.AddComponent(new DebrisPiece { Lifetime = FallSeconds });
            piece.Fragment.Velocity = new Vector3(Runtime.Random.Range(-0.6f, 0.6f), 1.2f, 0f);
            piece.Fragment.AngularVelocity = new Vector3(0f, 0f, Runtime.Random.Range(-2f, 2f));
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The filled outline of the curve: along it, back along its offset by the thickness, with round ends.</summary>
    public static Vector2[] Outline(WireData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int n = data.Size;
        var points = data.Points;
        var outline = new List<Vector2>(2 * n + 2 * (RoundedEndPoints - 1));
        for (int i = 0; i < n; i++)
            outline.Add(points[i]);
        var moved = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var tangent = i == 0 ? points[1] - points[0] : points[i] - points[i - 1];
            var normal = new Vector2(-tangent.Y, tangent.X);
            float length = normal.Length();
            moved[i] = points[i] + (length > 0f ? normal / length : Vector2.UnitY) * WireThickness;
        }
        AddRoundEnd(outline, points[n - 1], moved[n - 1]);
        for (int i = n - 1; i >= 0; i--)
            outline.Add(moved[i]);
        AddRoundEnd(outline, moved[0], points[0]);
        return outline.ToArray();
    }

    // Half a circle on the diameter p-q, p and q left out.
    private static void AddRoundEnd(List<Vector2> outline, Vector2 p, Vector2 q)
    {
        var h = (p - q) / 2f;
        for (int k = 1; k < RoundedEndPoints; k++)
        {
            float a = k * MathF.PI / RoundedEndPoints;
            var r = new Vector2(h.X * MathF.Cos(a) - h.Y * MathF.Sin(a), h.X * MathF.Sin(a) + h.Y * MathF.Cos(a));
            outline.Add(p - h + r);
        }
    }
}
