using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>A rectangle centred on <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder) => builder.AddBox(Offset, _size);
}
