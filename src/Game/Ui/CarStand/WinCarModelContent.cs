using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The victory panel's truck: it hangs under the panel's top bar (<see cref="WinTopPanelBottomPoint"/>),
/// glides there and to its target size, and turns between a side pose (while its silhouette fills) and
/// its facing pose. The drawing is a side view, so its pitch reads as a tilt in the picture plane.
/// </summary>
public sealed class WinCarModelContent : CarModelContent
{
    public const float phoneOffsetY = -1.2f;

    /// <summary>Canvas units for one unit of the model's offsets.</summary>
    public const float UnitsPerModelUnit = 100f;

    private const float PipeDrop = 0.15f;          // model units under the truck
    private const float MoveSharpness = 5f;
    private const float TurnToSideSharpness = 2f;
    private const float TurnToFacingSharpness = 0.8f;

    public RectTransform? Container;
    public SparkleFountain? PipeWithParticles;
    public Transform? WinTopPanelBottomPoint;
    public float TargetScale = 1f;
    public Quaternion rotationFacing = Quaternion.Identity;
    public Quaternion rotationSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -3f * MathF.PI / 180f);
    public bool animateToSide;
    public float yOffset;

    private Transform? _pipeTransform;
    private RectTransform? _rect;

    public Transform? PipeTransform => _pipeTransform ?? PipeWithParticles?.Transform.Parent;

    public void TurnToSide(bool toSide) => animateToSide = toSide;

    protected override SceneObject? DrawCar(int carId) => Container != null ? CarStandBuilder.DrawCar(Container, carId) : null;

    protected override void OnStart()
    {
        _pipeTransform = PipeWithParticles?.Transform.Parent;
        // a model shown before its first frame is already in its side pose and stays in view;
        // its facing pose is the one it was built with
        if (WasShown)
            return;
        if (Container != null)
            rotationFacing = Container.Transform.LocalRotation;
        SceneObject.SetActive(false);
    }

    protected override void Awake() => _rect = SceneObject.GetComponent<RectTransform>();

    protected override void OnPreShow()
    {
        yOffset = phoneOffsetY;
        float pitch = GameLogicUtil.IsTallAspect() ? -11f : GameLogicUtil.IsTablet() ? 0f : -7f;
        var euler = Transform.LocalRotation;
        // the drawing keeps its roll in the picture plane; the pitch leans it toward the player
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f) * RollOf(euler);
        if (Container != null)
            Container.Transform.LocalRotation = rotationSide;
        animateToSide = false;
        SetPositions(true);
    }

    protected override void Update()
    {
        SetPositions(false);
        if (Container == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        var target = animateToSide ? rotationSide : rotationFacing;
        float sharpness = animateToSide ? TurnToSideSharpness : TurnToFacingSharpness;
        Container.Transform.LocalRotation = Quaternion.Slerp(Container.Transform.LocalRotation, target, Math.Clamp(sharpness * dt, 0f, 1f));
    }

    public void SetPositions(bool instant)
    {
        var rect = _rect;
        var parent = rect?.ParentRectTransform;
        if (rect == null || parent == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        var target = rect.AnchoredPosition;
        if (WinTopPanelBottomPoint != null && UiPoints.TryLocalPoint(parent, WinTopPanelBottomPoint, out var point))
            target.Y = point.Y - ParentPivotOffsetY(parent, rect) + yOffset * UnitsPerModelUnit;
        rect.AnchoredPosition = instant ? target : Vector2.Lerp(rect.AnchoredPosition, target, Math.Clamp(MoveSharpness * dt, 0f, 1f));

        var pipe = PipeTransform?.SceneObject.GetComponent<RectTransform>();
        if (pipe != null)
            pipe.AnchoredPosition = new Vector2(pipe.AnchoredPosition.X, target.Y - PipeDrop * UnitsPerModelUnit);
        PipeWithParticles?.SceneObject.SetActive(true);

        float scale = Transform.LocalScale.X;
        scale += (TargetScale - scale) * Math.Clamp(dt, 0f, 1f);
        Transform.LocalScale = new Vector3(scale);
    }

    // Anchored positions count from the anchors' point; local points from the parent's pivot.
    private static float ParentPivotOffsetY(RectTransform parent, RectTransform rect)
    {
        var size = parent.Size;
        float anchorY = (rect.AnchorMin.Y - parent.Pivot.Y) * size.Y;
        return anchorY;
    }

    private static Quaternion RollOf(Quaternion rotation)
    {
        // the angle about z of the rotation's right axis
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float roll = MathF.Atan2(right.Y, right.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
    }
}
