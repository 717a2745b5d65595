using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// A pool of water or lava lying in the sand: at its first frame it hollows a basin the size of its slot (a
/// capsule along its longer side) and fills it with drops up to <see cref="fill"/> of its height. Dig into the
/// basin and the liquid runs out.
/// </summary>
public sealed class LiquidPool : Behaviour, IMechanismSlotFill
{
    private const float Margin = 0.08f;
    private const float MaxSize = 20f;
    private const float MinSpacing = 0.05f;
    private const float DefaultSpacing = 0.17f;
    private static readonly Vector2 DefaultSize = new(2f, 0.6f);

    public SceneObject? DropPrefab;
    public Vector2 size = DefaultSize;

    /// <summary>Distance between neighbouring drops as laid.</summary>
    public float spacing = DefaultSpacing;

    /// <summary>Share of the basin's height the liquid fills.</summary>
    public float fill = 0.8f;

    public int DropCount { get; private set; }

    public void FitSlot(MechanismSlot slot) => size = new Vector2(MathF.Max(slot.size.X, slot.size.Y), MathF.Min(slot.size.X, slot.size.Y));

    protected override void Start()
    {
        if (!(size.X > 0f && size.Y > 0f && size.X < MaxSize && size.Y < MaxSize))
        {
            DDebug.LogWarning($"LiquidPool on '{SceneObject.Path}': size {size} is not a basin's; using {DefaultSize}");
            size = DefaultSize;
        }
        if (!(spacing >= MinSpacing))
        {
            DDebug.LogWarning($"LiquidPool on '{SceneObject.Path}': drops {spacing} apart would not fit; laying them {DefaultSpacing} apart");
            spacing = DefaultSpacing;
        }
        float radius = size.Y / 2f + Margin;
        float half = MathF.Max(0f, size.X - size.Y) / 2f;
        var centre = Transform.Position2D;
        GroundControllers.Of(this)?.CutLine(centre - new Vector2(half, 0f), centre + new Vector2(half, 0f), radius, false, false);
        if (DropPrefab == null)
        {
            MechanismLog.MissingLink(this, "the pool has no drop to fill it with (DropPrefab)");
            return;
        }
        var cameras = RuntimeSlot<CameraForWaterSetup>.Get(Runtime);
        float inner = radius - spacing * 0.5f;
        float top = -inner + 2f * inner * fill;
        int row = 0;
        for (float y = -inner + spacing * 0.5f; y <= top; y += spacing * 0.87f, row++)
        {
            float shift = row % 2 == 0 ? 0f : spacing * 0.5f;
            for (float x = -half - inner + shift; x <= half + inner; x += spacing)
            {
                // inside the capsule: near its axis segment
                float dx = MathF.Max(0f, MathF.Abs(x) - half);
                if (dx * dx + y * y > inner * inner)
                    continue;
                var at = new Vector3(centre + new Vector2(x, y), 0f);
                if (cameras != null)
                    cameras.Take(DropPrefab, at, Transform);
                else
                    SceneObject.Instantiate(DropPrefab, at, Quaternion.Identity, Transform);
                DropCount++;
            }
        }
    }
}
