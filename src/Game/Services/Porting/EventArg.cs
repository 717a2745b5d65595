namespace Grainfall.Game.Services.Porting;

/// <summary>One key of the porting event bus with its callbacks in order of registration.</summary>
public sealed class EventArg
{
    public EventArg(string argName)
    {
        ArgName = argName;
    }

    public string ArgName { get; }
    public List<Event_CallBack> CallBack { get; } = new();
}
