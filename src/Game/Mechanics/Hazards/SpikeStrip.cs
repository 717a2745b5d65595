using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// Lays out a spike strip at its first frame: an iron bar <see cref="Length"/> long with a row of sharp steel
/// spikes pointing along its local up, and the strip's trigger over them. In a slot the strip runs along the
/// slot's longer side; one standing against a side wall points its spikes into the level.
/// </summary>
public class SpikeStrip : Behaviour, IMechanismSlotFill
{
    private const float SpikeSpacing = 0.2f;

    public float Length = 1.6f;
    public float Thickness = 0.3f;
    public Material? SpikeMaterial;
    public Material? BarMaterial;

    public void FitSlot(MechanismSlot slot)
    {
        bool upright = slot.size.Y > slot.size.X;
        Length = MathF.Max(slot.size.X, slot.size.Y);
        Thickness = MathF.Max(0.15f, MathF.Min(slot.size.X, slot.size.Y));
        if (!upright)
            return;
        // against the left wall the spikes point right, against the right wall left
        float turn = slot.Transform.Position.X < 0f ? -90f : 90f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
    }

    protected override void Start()
    {
        var spikes = GetComponent<Spikes>();
        var box = GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent(new BoxCollider2D { IsTrigger = true });
        box.Size = new Vector2(Length, Thickness);
        var bar = BarMaterial ?? MechanismLooks.Lit("Spike Bar", MechanismLooks.Iron);
        var steel = SpikeMaterial ?? MechanismLooks.Lit("Spike", MechanismLooks.Steel);
        MechanismLooks.Box(Transform, "Bar", bar, new Vector3(0f, -Thickness * 0.35f, -0.25f), new Vector3(Length, Thickness * 0.3f, 0.3f));
        int count = Math.Max(1, (int)(Length / SpikeSpacing));
        float step = Length / count;
        var placed = new List<Transform>(count);
        for (int i = 0; i < count; i++)
        {
            float x = -Length / 2f + step * (i + 0.5f);
            var spike = MechanismLooks.Part(Transform, "Spike", MechanismLooks.Cone, steel, new Vector3(x, Thickness * 0.1f, -0.25f), new Vector3(step * 0.85f, Thickness * 0.75f, step * 0.85f));
            spike.AddComponent(new Spike());
            placed.Add(spike.Transform);
        }
        if (spikes != null)
            spikes.SpikesToShatter = placed.ToArray();
    }
}
