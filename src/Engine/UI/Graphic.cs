using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle and that pointers can hit. Drawn in tree order
/// (parents under children, earlier siblings under later ones) with its colour times the alpha of the canvas
/// groups above it; hit when <see cref="RaycastTarget"/> is set, whatever its alpha.
/// </summary>
public abstract class Graphic : UiBehaviour, IColorTweenTarget, IAlphaTweenTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; what alpha tweens drive.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Pointers that hit this graphic stop at it (and go to its handlers or its parents'). On by default.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A state colour multiplied in when drawn: a button's pressed or disabled tint, a toggle's mark.
    /// Kept apart from <see cref="Color"/> so tweens and states do not overwrite each other.</summary>
    internal Color StateTint = Color.White;

    /// <summary>False for graphics that only take pointers.</summary>
    internal virtual bool IsDrawn => true;

    /// <summary>Hit anywhere on the screen, not just in its rectangle (the input blocker).</summary>
    internal virtual bool CoversScreen => false;

    /// <summary>The colour drawn before canvas groups: <see cref="Color"/> times the state tint.</summary>
    public Color DrawnColor => Multiply(Color, StateTint);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
