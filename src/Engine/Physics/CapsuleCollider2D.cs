using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>A rectangle with round ends: <see cref="Size"/> is the whole width and height; the round
/// ends' diameter is the shorter side across <see cref="Direction"/>. Built as a box and two circles.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Whole width and height in the object's local units.</summary>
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

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(ShapeBuilder builder) => builder.AddCapsule(Offset, _size, _direction);
}
