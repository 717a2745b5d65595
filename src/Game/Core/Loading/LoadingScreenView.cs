using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// The picture of the loading scene: the title over sand dunes and a progress bar, drawn on the screen
/// overlay every frame, and the frames it shows run uncapped, unless <see cref="Paced"/>. The loading behaviour
/// fills the bar.
/// </summary>
public sealed class LoadingScreenView : Behaviour, IFillableImage
{
    public const string Title = "Grainfall";

    private static readonly Color Background = Color.FromBytes(0x1C, 0x23, 0x2E);
    private static readonly Color TitleColor = Color.FromBytes(0xF1, 0xDC, 0xB0);
    private static readonly Color Track = Color.FromBytes(0x34, 0x3F, 0x4E);
    private static readonly Color Bar = Color.FromBytes(0xE0, 0xB8, 0x7A);
    private static readonly Color DuneFar = Color.FromBytes(0x8A, 0x6D, 0x4A);
    private static readonly Color DuneNear = Color.FromBytes(0xB8, 0x93, 0x62);

    // reference units of the 1080×1920 overlay, y up
    private const float BarWidth = 640f;
    private const float BarHeight = 36f;
    private const float BarY = 900f;
    private const float TitleY = 1280f;
    private const float TitleSize = 160f;

    private float _fillAmount;

    /// <summary>Set while the picture waits on another thread's work: its frames then hold the frame rate,
    /// so they leave that thread the CPU.</summary>
    public bool Paced { get; set; }

    /// <summary>0..1; anything else is clamped, NaN reads as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        // no sleeping to hold the frame rate while the picture hides the work
        if (!Paced)
            FramePacing.Of(Runtime).Uncap();
        var draw = ScreenDrawList.Of(Runtime);
        draw.ClearColor = Background;

        const float w = ScreenDrawList.ReferenceWidth;
        // opaque over cameras and canvases, for the curtain kept over the next scene
        draw.Rect(0f, 0f, w, ScreenDrawList.ReferenceHeight, Background);
        draw.Rect(0f, 0f, w, 260f, DuneFar);
        draw.Rect(0f, 0f, w, 170f, DuneNear);

        draw.TextCentered(Title, new Vector2(w / 2f, TitleY), TitleSize, TitleColor, Font.Bold);

        float x = (w - BarWidth) / 2f;
        draw.Rect(x, BarY, BarWidth, BarHeight, Track);
        if (_fillAmount > 0f)
            draw.Rect(x, BarY, BarWidth * _fillAmount, BarHeight, Bar);
    }
}
