using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// A booster lying in the level: the first thing to touch it picks it up, once; it then adds its boosters to the
/// drag-and-drop buttons beside the level and is gone.
/// </summary>
public class BoosterPickup : Behaviour, ITriggerListener2D
{
    public int bombs;
    public int waters;
    public int implosions;

    private bool usedUp;

    public bool UsedUp => usedUp;

    public void OnTriggerEnter(Collider2D other)
    {
        if (usedUp)
            return;
        usedUp = true;
        if (bombs < 0 || waters < 0 || implosions < 0)
        {
            Common.DDebug.LogWarning($"BoosterPickup on '{SceneObject.Path}': negative counts ({bombs}, {waters}, {implosions}) add nothing");
            bombs = Math.Max(0, bombs);
            waters = Math.Max(0, waters);
            implosions = Math.Max(0, implosions);
        }
        if (bombs + waters + implosions > 0)
            InGameBoostersPanel.Instance?.AddBoosterCounts(bombs, waters, implosions);
        SceneObject.Destroy(SceneObject);
    }
}
