namespace Grainfall.Game.Economy.Offers.Helpers;

/// <summary>The live events an offer can be bound to.</summary>
public static class OfferEventType
{
    public const string Puzzle = "puzzle";
    public const string Content = "content";

    public static bool IsValid(string? eventType)
    {
        if (eventType is Puzzle or Content)
            return true;
        Engine.Log.Error("Invalid offer Event Type configuration: \"" + eventType + "\"");
        return false;
    }
}
