using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Terrain.Sand.Liquid;

/// <summary>
/// A block of liquid sand: the container of a grid of <see cref="LiquidSandDrop"/>s, <see cref="Width"/> by
/// <see cref="Height"/> drops, in a room of its own hollowed out of the sand. A container laid out with no drops
/// lays its grid at its first frame (the slot tells it its size). When it rides a moving body it keeps the
/// liquid-sand picture in step with that body while it is on screen.
/// </summary>
public sealed class LiquidSandHole : Behaviour, IMechanismSlotFill
{
    /// <summary>Distance between neighbouring drops of the grid.</summary>
    public const float Spacing = 0.2f;

    /// <summary>Drops along either side at most: a 50 by 50 grid is wider than any level.</summary>
    public const int MaxDrops = 50;

    public SceneObject? DropPrefab;
    public int Width = 10;
    public int Height = 10;
    public float ActivationSpeed = 0.5f;
    public float ActivationDelay = 0.3f;

    public int lastWidth;
    public int lastHeight;
    public float lastActivationSpeed;
    public float lastActivationDelay;

    private Camera? mainCamera;
    private Rigidbody2D? componentRigidbody2D;
    private Vector2 startPosition;

    public void FitSlot(MechanismSlot slot)
    {
        Width = Math.Max(1, (int)MathF.Round(slot.size.X / Spacing));
        Height = Math.Max(1, (int)MathF.Round(slot.size.Y / Spacing));
    }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        componentRigidbody2D = GetComponentInParent<Rigidbody2D>();
        if (componentRigidbody2D != null)
            startPosition = componentRigidbody2D.Position;
        if (GetComponentInChildren<LiquidSandDrop>(includeInactive: true) == null)
            LayOut();
    }

    /// <summary>Hollows the sand under the grid and lays the drops, each taking the container's timing.</summary>
    public void LayOut()
    {
        if (Width < 1 || Height < 1 || Width > MaxDrops || Height > MaxDrops)
        {
            DDebug.LogWarning($"LiquidSandHole on '{SceneObject.Path}': a grid of {Width} by {Height} drops cannot be laid; laying {Math.Clamp(Width, 1, MaxDrops)} by {Math.Clamp(Height, 1, MaxDrops)}");
            Width = Math.Clamp(Width, 1, MaxDrops);
            Height = Math.Clamp(Height, 1, MaxDrops);
        }
        var size = new Vector2(Width, Height) * Spacing;
        var centre = Transform.Position2D;
        var corner = new Vector2(size.X, size.Y) / 2f;
        // the room is the grid's rectangle, cut as a thick line along its longer side
        float thick = MathF.Min(size.X, size.Y) / 2f;
        var along = size.X >= size.Y ? new Vector2(size.X / 2f - thick, 0f) : new Vector2(0f, size.Y / 2f - thick);
        GroundControllers.Of(this)?.CutLine(centre - along, centre + along, thick + Spacing * 0.25f, false, false);
        if (DropPrefab == null)
        {
            DDebug.LogWarning($"LiquidSandHole on '{SceneObject.Path}': no drop to lay (DropPrefab); the room stays empty");
            return;
        }
        for (int row = 0; row < Height; row++)
        {
            for (int column = 0; column < Width; column++)
            {
                var at = centre - corner + new Vector2((column + 0.5f) * Spacing, (row + 0.5f) * Spacing);
                var drop = SceneObject.Instantiate(DropPrefab, new Vector3(at, 0f), Quaternion.Identity, Transform).GetComponent<LiquidSandDrop>();
                if (drop == null)
                    continue;
                drop.ActivationSpeed = ActivationSpeed;
                drop.ActivationDelay = ActivationDelay;
            }
        }
        (lastWidth, lastHeight, lastActivationSpeed, lastActivationDelay) = (Width, Height, ActivationSpeed, ActivationDelay);
    }

    /// <summary>Whether the container's position is within the main camera's view and in front of it.</summary>
    public bool IsVisibleToCamera()
    {
        if (mainCamera == null || !mainCamera.IsAlive)
            return false;
        var p = mainCamera.WorldToViewportPoint(Transform.Position);
        return p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f && p.Z >= 0f;
    }

    protected override void FixedUpdate()
    {
        if (!IsVisibleToCamera())
            return;
        var body = componentRigidbody2D;
        if (body == null)
            return;
        RuntimeSlot<ILiquidSandCamera>.Get(Runtime)?.SetShaderParameters(body.Position - startPosition, startPosition, body.Rotation);
    }
}
