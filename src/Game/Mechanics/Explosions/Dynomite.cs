using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>Dynamite a switch sets off: the first signal lights its fuse, later ones are ignored. Unlike a
/// bomb it raises no event of its own.</summary>
public class Dynomite : Activatable
{
    public bool explosionTriggered;

    public override void Activate()
    {
        if (explosionTriggered)
            return;
        explosionTriggered = true;
        var fuse = GetComponent<FuseAnimation>();
        if (fuse != null)
            fuse.Enabled = true;
    }
}
