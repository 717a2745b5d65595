/*
 * Samples a flipper at each physics step, so that a test can read its kicks and widest swing after
 * the run.
 */
using Grainfall.Engine;
using Grainfall.Game.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Content;

/// <summary>Counts a flipper's kicks and how far its bat swung.</summary>
internal sealed class FlipperWatch : Behaviour
{
    private bool _wasKicking;

    public Flipper? Flipper;
    public int Kicks { get; private set; }
    public float Widest { get; private set; }

    protected override void FixedUpdate()
    {
        if (Flipper == null || !Flipper.IsAlive)
            return;
        // A kick counts on the step where it begins, so one lasting several steps adds one.
        if (Flipper.IsKicking && !_wasKicking)
            Kicks++;
        _wasKicking = Flipper.IsKicking;
        Widest = MathF.Max(Widest, MathF.Abs(Flipper.Offset));
    }
}
