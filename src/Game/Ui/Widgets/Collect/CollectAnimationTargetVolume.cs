using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>The sphere on the counter that swallows arriving particles; its radius is in the parent's units.</summary>
public sealed class CollectAnimationTargetVolume : Behaviour
{
    public float Radius = 45f;

    public bool Contains(System.Numerics.Vector3 point)
    {
        float radius = Radius * Math.Abs(Transform.LossyScale.X);
        var d = point - Transform.Position;
        return d.X * d.X + d.Y * d.Y <= radius * radius;
    }
}
