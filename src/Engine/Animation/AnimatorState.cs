using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Animation;

/// <summary>
/// A state of an <see cref="Animator"/>: the clip it plays (a recipe by name, see <see cref="AnimationRecipes"/>)
/// and what it tells listeners. In a template: <c>{ "Name": "hide", "Clip": "disappear", "Duration": 0.25,
/// "EndEvent": "HideCompleted" }</c>.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Recipe name ("appear", "disappear", "fadein", "fadeout", "bump", "pulse", "shake", "idle" or a
    /// registered one); empty plays "idle".</summary>
    public string Clip = "";

    /// <summary>Seconds; 0 takes the recipe's own length.</summary>
    public float Duration;

    /// <summary>The recipe's strength (bump and pulse: share of the scale; shake: degrees); 0 takes its own.</summary>
    public float Strength;

    /// <summary>Replaces the recipe's ease when set.</summary>
    public Ease? Ease;

    /// <summary>Plays the clip again and again; such a clip never finishes, its end event fires when the state is left.</summary>
    public bool Loop;

    /// <summary>Raised exactly once per play of the clip: when it finishes, or when it is cut short, skipped,
    /// disabled or destroyed before that. Empty raises nothing.</summary>
    public string EndEvent = "";

    /// <summary>Named events along the clip.</summary>
    public List<AnimationEventMarker> Events = new();

    /// <summary>State to go to when the clip finishes; empty stays on the last pose.</summary>
    public string Next = "";
}
