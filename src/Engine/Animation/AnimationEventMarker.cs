namespace Grainfall.Engine.Animation;

/// <summary>A named event at a point of a clip: <c>{ "Time": 0.5, "Name": "swap" }</c>. Time is a fraction of
/// the clip (0..1); it fires each time playback passes it going forward, on every loop of a looping state.</summary>
[Serializable]
public sealed class AnimationEventMarker
{
    public float Time;
    public string Name = "";
}
