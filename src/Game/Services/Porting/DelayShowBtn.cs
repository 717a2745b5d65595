using System.Collections;
using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// A button that appears only after a delay: each enable shrinks it to <see cref="scale"/> and shows it at
/// full size <see cref="delay"/> seconds of game time later; enabling it again restarts the wait.
/// </summary>
public sealed class DelayShowBtn : Behaviour
{
    public Vector3 scale = Vector3.Zero;
    public Vector3 origScale;
    public float delay = 2f;

    private Routine? _pending;

    protected override void OnEnable()
    {
        origScale = Vector3.One;
        Transform.LocalScale = scale;
        StopRoutine(_pending);
        _pending = StartRoutine(ShowLater());
    }

    public void ShowObj() => Transform.LocalScale = origScale;

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(delay);
        _pending = null;
        ShowObj();
    }
}
