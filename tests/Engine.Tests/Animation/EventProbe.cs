using Grainfall.Engine.Animation;

namespace Grainfall.Engine.Tests.Animation;

/// <summary>Hears the animation events of its object, in order; optional reactions run inside the event.</summary>
internal sealed class EventProbe : Component, IAnimationEventListener
{
    public readonly List<string> Heard = new();
    public Action<string>? React;

    public void OnAnimationEvent(string name)
    {
        Heard.Add(name);
        React?.Invoke(name);
    }

    public int Count(string name) => Heard.Count(h => h == name);
}
