using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>Converts the scene's named world points to screen pixels every frame, so the checks know where to look after the run.</summary>
internal sealed class SampleRecorder : Behaviour
{
    public Camera Camera = null!;
    public readonly List<(string Name, Vector3 World)> Points = new();
    public readonly Dictionary<string, Vector2> Screen = new();
    public (int Width, int Height) ScreenSize;

    protected override void LateUpdate()
    {
        ScreenSize = Camera.TargetSize;
        foreach (var (name, world) in Points)
        {
            var p = Camera.WorldToScreenPoint(world);
            Screen[name] = new Vector2(p.X, p.Y);
        }
    }
}
