namespace Grainfall.Engine.Animation;

/// <summary>
/// A way from one state to another, taken when all its conditions hold: <c>{ "From": "*", "To": "bump",
/// "Trigger": "bump" }</c>, <c>{ "From": "off", "To": "on", "Bool": "active" }</c>. Transitions are tried in
/// the order given; the first that holds is taken and clears the triggers it tested.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>State name; "" or "*" is any state. From any state, a transition to the current state is
    /// taken only when it tests a trigger (which replays the state).</summary>
    public string From = AnyState;
    public string To = "";

    /// <summary>A trigger that must be set; empty tests none.</summary>
    public string Trigger = "";

    /// <summary>A bool that must equal <see cref="BoolValue"/>; empty tests none.</summary>
    public string Bool = "";
    public bool BoolValue = true;

    /// <summary>Further tests (ints, floats, more bools or triggers).</summary>
    public List<AnimatorCondition> Conditions = new();

    /// <summary>Taken only once the From state's clip has finished.</summary>
    public bool AtClipEnd;

    public const string AnyState = "*";

    [NonSerialized] internal int TriggerHash;
    [NonSerialized] internal int BoolHash;

    internal bool IsFromAny => string.IsNullOrEmpty(From) || From == AnyState;

    internal bool TestsTrigger => !string.IsNullOrEmpty(Trigger) || HasTriggerCondition;

    internal bool HasTriggerCondition { get; set; }
}
