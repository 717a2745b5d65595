/*
 * Redraws the start screen on each update by queuing shapes and text on the runtime's screen draw
 * list. It keeps no state: the bar's width comes only from the unscaled clock.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Desktop;

/// <summary>The start screen shown until the game's own scenes exist: the title and a looping progress bar.</summary>
public sealed class StartScreen : Behaviour
{
    public const float FillSeconds = 2f;

    private static readonly Color Background = Color.FromBytes(0x1C, 0x23, 0x2E);
    private static readonly Color Title = Color.FromBytes(0xF1, 0xDC, 0xB0);
    private static readonly Color Track = Color.FromBytes(0x34, 0x3F, 0x4E);
    private static readonly Color Bar = Color.FromBytes(0xE0, 0xB8, 0x7A);
    private static readonly Color DuneFar = Color.FromBytes(0x8A, 0x6D, 0x4A);
    private static readonly Color DuneNear = Color.FromBytes(0xB8, 0x93, 0x62);

    private const float BarWidth = 640f;
    private const float BarHeight = 36f;
    private const float BarY = 900f;

    protected override void Update()
    {
        var draw = ScreenDrawList.Of(Runtime);
        draw.ClearColor = Background;

        const float w = ScreenDrawList.ReferenceWidth;
        // Both bands start at 0, so the near one, drawn second, overlaps the first 170 units and
        // leaves 90 of the far one showing.
        draw.Rect(0f, 0f, w, 260f, DuneFar);
        draw.Rect(0f, 0f, w, 170f, DuneNear);

        draw.TextCentered("Grainfall", new Vector2(w / 2f, 1280f), 160f, Title, Font.Bold);

        float x = (w - BarWidth) / 2f;
        draw.Rect(x, BarY, BarWidth, BarHeight, Track);
        // Shares the track's corner, so the fill grows inside it. At 5 s, 5 % 2 leaves 1, half of
        // the fill time, and the bar is 320 wide.
        draw.Rect(x, BarY, BarWidth * Progress(Runtime.Time.UnscaledTime), BarHeight, Bar);
    }

    /// <summary>0..1, filling over <see cref="FillSeconds"/> and starting again.</summary>
    public static float Progress(float unscaledTime) => unscaledTime % FillSeconds / FillSeconds;
}
