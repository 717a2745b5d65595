/*
 * Compares a saved picture of the UI demo with the colours the demo was built from, and reads some
 * live state beside the pixels. Run gets its sample points and boxes from the driver, which
 * records them while the demo's canvas is active, so it must come after the demo has been shown
 * and the scripted input played. Expected tints and blends are computed from the demo's own
 * constants, so changing a colour there moves the expectation too. Failures are collected, not
 * thrown.
 */
using Grainfall.Engine;

namespace Grainfall.VisualCheck;

/// <summary>
/// What the UI picture must show: the nine-sliced panel with its rounded corner, button states (normal,
/// held, not interactable), the toggle's mark gone after the scripted tap, every grid cell where the layout puts
/// it, the list scrolled and clipped by its mask, the half-transparent group, both fills and the title's glyphs.
/// </summary>
internal static class UiChecks
{
    /// <summary>
    /// The picture, the recorded points and the demo's state have to describe the same moment: the
    /// held button, the finished tap and the scrolled list are read as they stand at this call.
    /// </summary>
    public static List<(string Name, bool Passed, string Detail)> Run(Screenshot shot, UiDemoDriver driver)
    {
        var results = new List<(string, bool, string)>();
        void Check(string name, bool passed, string detail) => results.Add((name, passed, detail));
        var demo = driver.Demo;
        var at = driver.Samples;
        Color Pixel(string point) => shot.At(at[point]);

        var panel = Pixel("panel");
        Check("the panel is its colour inside", Near(panel, UiDemo.PanelColor, 0.04f), $"{Describe(panel)}, want {Describe(UiDemo.PanelColor)}");
        var corner = Pixel("panel corner");
        Check("the panel's corner is rounded (nine-slice)", !Near(corner, UiDemo.PanelColor, 0.06f), Describe(corner));

        var play = Pixel("play");
        Check("a button draws its colour", Near(play, UiDemo.PlayColor, 0.05f), $"{Describe(play)}, want {Describe(UiDemo.PlayColor)}");
        // The pressed tint multiplies the colour channels: Shop's (0.30, 0.52, 0.96) × 0.78 is
        // about (0.23, 0.41, 0.75).
        var pressed = Graphic(UiDemo.ShopColor, 0.78f);
        var shop = Pixel("shop");
        Check("a held button shows the pressed tint", Near(shop, pressed, 0.05f), $"{Describe(shop)}, want {Describe(pressed)}");
        // The disabled look is the tinted colour at half opacity over the panel, so the panel
        // colour has to be mixed in: about (0.47, 0.33, 0.27).
        var disabled = Color.Lerp(UiDemo.PanelColor, Graphic(UiDemo.OffColor, 0.78f), 0.5f);
        var off = Pixel("off");
        Check("a button that is not interactable shows the disabled tint", Near(off, disabled, 0.05f), $"{Describe(off)}, want {Describe(disabled)}");

        var mark = Pixel("toggle mark");
        // With the mark hidden, its centre shows the toggle's box. The state is tested as well, so
        // picture and logic must agree.
        Check("the tapped toggle hides its mark", Near(mark, UiDemo.ToggleBox, 0.06f) && !demo.Toggle.IsOn, $"{Describe(mark)}, on: {demo.Toggle.IsOn}");
        Check("the tap on Play reached its listener once", demo.PlayClicks == 1, $"{demo.PlayClicks} clicks");

        for (int i = 0; i < UiDemo.GridColors.Length; i++)
        {
            var cell = Pixel($"cell {i}");
            Check($"grid cell {i} is laid out in its place", Near(cell, UiDemo.GridColors[i], 0.05f), $"{Describe(cell)}, want {Describe(UiDemo.GridColors[i])}");
        }

        // 250 units dragged: the list's top shows row 2 (rows are 100 units, 20 units down the view)
        var listTop = Pixel("list top");
        float scrolled = demo.Scroll.Content!.AnchoredPosition.Y;
        // Row colours alternate, so rows 0 and 2 look alike and the pixel alone could not show
        // that the list moved; the content offset settles that, with 2 units of slack.
        Check("the drag scrolled the list", MathF.Abs(scrolled - UiDemo.ScrollDistance) < 2f && Near(listTop, UiDemo.RowA, 0.05f),
            $"content at {scrolled:0.#} units, top row pixel {Describe(listTop)}, want row 2 {Describe(UiDemo.RowA)}");
        var above = Pixel("above list");
        // This point lies 10 units above the list. After the drag, row 2 would reach it at 240
        // units down the content if the mask let it through.
        Check("the mask clips the rows scrolled out", Near(above, UiDemo.PanelColor, 0.05f), $"{Describe(above)}, want the panel {Describe(UiDemo.PanelColor)}");

        var blended = Color.Lerp(UiDemo.GroupBack, UiDemo.GroupRed, UiDemo.GroupAlpha);
        var square = Pixel("group square");
        Check("the canvas group draws its subtree at half alpha", Near(square, blended, 0.05f), $"{Describe(square)}, want {Describe(blended)}");

        var radialFilled = Pixel("radial filled");
        var radialEmpty = Pixel("radial empty");
        // The fill runs clockwise from the top for 0.625 of a turn, or 225 degrees. The samples
        // lie at 135 degrees, inside it, and at 315, beyond it.
        Check("the radial fill covers its sweep and no more", Near(radialFilled, UiDemo.FillColor, 0.05f) && Near(radialEmpty, UiDemo.TrackColor, 0.05f),
            $"filled {Describe(radialFilled)}, empty {Describe(radialEmpty)}");
        var barFilled = Pixel("bar filled");
        var barEmpty = Pixel("bar empty");
        // The samples lie at 0.2 and 0.7 of the track's width, on either side of the 0.4 fill.
        Check("the bar fill stops at its amount", Near(barFilled, UiDemo.FillColor, 0.05f) && Near(barEmpty, UiDemo.TrackColor, 0.05f),
            $"filled {Describe(barFilled)}, empty {Describe(barEmpty)}");

        var (min, max) = driver.Regions["title"];
        int ink = shot.CountIn(min, max, c => Near(c, UiDemo.LabelColor, 0.12f));
        Check("the title text has glyphs", ink is > 150 and < 6000, $"{ink} ink pixels in the title's box");
        var (panelMin, panelMax) = driver.Regions["panel"];
        // The panel holds nothing magenta by design, so a single such pixel fails.
        int magenta = shot.CountIn(panelMin, panelMax, c => c.R > 0.9f && c.B > 0.9f && c.G < 0.15f);
        Check("nothing in the panel is magenta", magenta == 0, $"{magenta} magenta pixels");
        return results;
    }

    /// <summary>
    /// Scales the colour channels only; opacity is dealt with where the expected colour is blended.
    /// </summary>
    private static Color Graphic(Color color, float tint) => new(color.R * tint, color.G * tint, color.B * tint);

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    private static string Describe(Color c) => c.ToHex()[..7];
}
