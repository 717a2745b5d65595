namespace Grainfall.Engine.Physics;

/// <summary>A circle; its radius scales with the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units. Changing it rebuilds the shape at the next step; a
    /// touching pair stays touching without a new Begin.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder) => builder.AddCircle(Offset, _radius);
}
