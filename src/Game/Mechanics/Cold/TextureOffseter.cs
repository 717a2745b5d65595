using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>Drifts the pattern of its object's shared material ("_Offset", read by the frost shader): the
/// frost's surface swirls, and every object drawn with that material drifts alike.</summary>
public class TextureOffseter : Behaviour
{
    public float xOffset;
    public float yOffset;
    public Material? material;

    public const string OffsetProperty = "_Offset";

    protected override void Awake() => material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (material == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        var offset = material.GetVector(OffsetProperty);
        material.SetVector(OffsetProperty, offset + new Vector4(xOffset * dt * MathF.Sin(Runtime.Time.Time), yOffset * dt, 0f, 0f));
    }
}
