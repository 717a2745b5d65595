using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>The scene's mission icons, one per kind; a kind without one is reported when it wakes.</summary>
public sealed class DailyMissionsIconManager : Behaviour
{
    public DailyMissionIcons icons = new();

    public static DailyMissionsIconManager? Instance => RuntimeSlot<DailyMissionsIconManager>.Get();

    protected override void Awake()
    {
        RuntimeSlot<DailyMissionsIconManager>.Set(this);
        foreach (var type in Enum.GetValues<DailyMissionType>())
        {
            if (icons.GetValue(type) == null)
                DDebug.LogError("Sprite isn't set for " + type);
        }
    }

    protected override void OnDestroy() => RuntimeSlot<DailyMissionsIconManager>.Clear(this);

    public DailyMissionIcons GetIcons() => icons;

    /// <summary>One icon per mission kind.</summary>
    public sealed class DailyMissionIcons : DailyMissionSpecificValue<Sprite?>
    {
    }
}
