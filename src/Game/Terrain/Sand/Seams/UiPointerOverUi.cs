using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// The interface toolkit's answer to whether a pointer is over the interface: a graphic that takes pointers
/// (or an input blocker) at the touch's position. A scene with an interface installs it, so a stroke that
/// starts on a button presses the button and digs nothing.
/// </summary>
public sealed class UiPointerOverUi : IPointerOverUi
{
    private readonly Runtime _runtime;

    public UiPointerOverUi(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime), "Pass the runtime whose interface the sand should respect.");
    }

    /// <summary>Makes the toolkit the sand's and the truck's judge of touches on the interface.</summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (RuntimeSlot<IPointerOverUi>.Get(runtime) is not UiPointerOverUi)
            RuntimeSlot<IPointerOverUi>.Set(runtime, new UiPointerOverUi(runtime));
    }

    // the touch's own position: the finger may have been lifted by the time the toolkit runs its pass
    public bool IsPointerOverUi(int pointerId, Vector2 screenPosition) => UiInput.Of(_runtime).IsOverUi(screenPosition);
}
