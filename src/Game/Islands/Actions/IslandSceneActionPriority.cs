namespace Grainfall.Game.Islands.Actions;

/// <summary>The island popups' places in the actions queue: higher runs earlier.</summary>
public static class IslandSceneActionPriority
{
    public const int WheelOfFortuneWelcomePopup = 6;
    public const int StarterPackPopup = 7;
    public const int AnyOfferPopup = 8;
    public const int DailyMissionClaim = 10;
    public const int NewVersionPopup = 80;
    public const int DailyIncome = 200;
}
