using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// The liquid-sand camera: draws the liquid-sand drops (their sprites' alpha is the mask) as one surface of
/// sand, idle until the first drop of the scene. A moving container hands it its offset and turn, which the
/// surface's grain follows.
/// </summary>
public sealed class CameraForLiquidSandSetup : LiquidRenderCamera, ILiquidSandCamera
{
    public const string OffsetProperty = "_Offset";
    public const string RotatePivotProperty = "_RotatePivot";
    public const string RotateAngleProperty = "_RotateAngle";

    /// <summary>The two quads that show the same texture: the surface and its shade.</summary>
    public MeshRenderer? Quad1;
    public MeshRenderer? Quad2;

    public bool isLiquidSandEnabled;

    protected override IEnumerable<MeshRenderer?> Quads
    {
        get
        {
            yield return Quad1;
            yield return Quad2;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RuntimeSlot<ILiquidSandCamera>.Set(Runtime, this);
    }

    protected override void OnDestroy() => RuntimeSlot<ILiquidSandCamera>.Clear(this);

    public void EnableLiquidSand()
    {
        if (isLiquidSandEnabled)
            return;
        if (EnableTexture())
            isLiquidSandEnabled = true;
    }

    public void SetShaderParameters(Vector2 offset, Vector2 pivot, float angleDegrees)
    {
        EnableLiquidSand();
        var surface = Quad1?.Material;
        if (surface == null)
            return;
        surface.SetVector(OffsetProperty, new Vector4(offset.X, offset.Y, 0f, 0f));
        surface.SetVector(RotatePivotProperty, new Vector4(pivot.X, pivot.Y, 0f, 0f));
        surface.SetFloat(RotateAngleProperty, angleDegrees * 0.017453292f);
    }
}
