using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>A horizontal band the finger cannot dig: its object's y and y scale give the band; registered at its first frame.</summary>
public class GravelZone : Behaviour
{
    protected override void Start()
    {
        var controller = GroundControllers.Of(this);
        if (controller == null)
            return;
        float y = Transform.Position.Y;
        float half = 0.5f * Transform.LocalScale.Y;
        controller.AddGravelZone(y - half, y + half);
    }
}
