/*
 * Samples a saved picture of the 3D check scene and turns what it finds into named pass or fail
 * results. Run takes the picture and a table of named view points, reads single pixels for flat
 * areas and counts matching pixels in squares for thin, moving or irregular things. Colours are
 * compared by channel tolerance or by the gap between channels, which leaves room for shading and
 * antialiasing. A failed check is only recorded, so later ones still run and the caller gets the
 * whole list.
 */
using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.VisualCheck;

/// <summary>
/// What the check scene's screenshot must show, looked up by sampled pixels and small regions: each check
/// names the thing, what was expected and what was found. A broken backend (no lighting, no blur, no
/// text, the wrong matrices, magenta shaders) fails several of them.
/// </summary>
internal static class ScreenshotChecks
{
    /// <summary>
    /// The points must be in the same view space as the screenshot (y up), and a name missing from
    /// the table throws instead of failing one check. A point outside the picture is clamped to its
    /// border by Screenshot.At, so it still yields a colour.
    /// </summary>
    public static List<(string Name, bool Passed, string Detail)> Run(Screenshot shot, IReadOnlyDictionary<string, Vector2> at)
    {
        var results = new List<(string, bool, string)>();
        void Check(string name, bool passed, string detail) => results.Add((name, passed, detail));
        Color Pixel(string point) => shot.At(at[point]);

        var sky = Pixel("sky");
        Check("sky is the dark gradient", sky.B > sky.R && Brightness(sky) < 0.35f, Describe(sky));

        var face = Pixel("sand face");
        Check("sand face is lit sand", Near(face, CheckScene.SandLight, 0.09f), $"{Describe(face)}, want ≈ {Describe(CheckScene.SandLight)}");
        var faceLow = Pixel("sand face low");
        Check("sand face is lit the same lower down", Near(faceLow, CheckScene.SandLight, 0.09f), Describe(faceLow));

        var gap = Pixel("pocket gap");
        // Passes when at least one channel is more than 0.12 away from lit sand, so whatever shows
        // through the gap need not be known.
        Check("the pocket is cut out of the face (concave triangulation)", !Near(gap, CheckScene.SandLight, 0.12f), Describe(gap));

        var redLit = Pixel("red lit");
        var redShadow = Pixel("red shadow");
        // A nearly white sample passes too, since a highlight on the lit side would not match the
        // light colour.
        Check("red ball's lit side is its light colour", Near(redLit, CheckScene.BallColors[0].Light, 0.12f) || Brightness(redLit) > 0.9f,
            $"{Describe(redLit)}, want ≈ {Describe(CheckScene.BallColors[0].Light)}");
        // Measured against the lit sample, not a fixed colour: the shadow must stay clearly red
        // and be at least 0.12 darker on average.
        Check("red ball has a darker toon shadow", redShadow.R > redShadow.G + 0.2f && Brightness(redShadow) < Brightness(redLit) - 0.12f, Describe(redShadow));

        var blue = Pixel("blue");
        Check("blue ball takes its property block", blue.B > blue.R + 0.25f, Describe(blue));
        var grey = Pixel("grey");
        Check("ball without a block takes the material's grey", MathF.Abs(grey.R - grey.G) < 0.06f && MathF.Abs(grey.G - grey.B) < 0.08f && Brightness(grey) > 0.35f, Describe(grey));

        // Radius 2 gives a 5 by 5 square, the 25 in the message; 8 hits are enough because a thin
        // line covers only part of it.
        var wire = shot.Count(at["wire"], 2, c => c.R > 0.85f && c.G > 0.4f && c.B < 0.65f);
        Check("the wire is drawn", wire >= 8, $"{wire} of 25 pixels in the wire's colours");

        var star = Pixel("star");
        Check("the star sprite is drawn", star.R > 0.85f && star.G > 0.65f && star.B < 0.4f, Describe(star));

        var water = Pixel("water");
        Check("the blurred water blob fills the puddle", water.B > water.R + 0.3f && water.B > 0.6f, Describe(water));
        var dry = Pixel("water outside");
        Check("the blob has an edge (thresholded, not a haze)", !(dry.B > dry.R + 0.3f), Describe(dry));
        // Radius 60 gives 121 × 121 = 14641 pixels. The blob must cover roughly 17 to 75 percent
        // of them, so both a missing blob and a flooded square fail.
        int bluePixels = shot.Count(at["water"], 60, c => c.B > c.R + 0.3f && c.B > 0.55f);
        Check("the blob is a blob, not a haze over everything", bluePixels is > 2500 and < 11000, $"{bluePixels} of 14641 pixels round the puddle are water");

        int sparks = shot.Count(at["burst"], 90, c => c.R > 0.85f && c.G > 0.55f && c.B < 0.55f);
        Check("the spark burst is in the air", sparks >= 40, $"{sparks} spark pixels");

        int trail = shot.Count(at["trail"], 60, c => c.G > 0.7f && c.B > 0.7f && c.R < 0.6f);
        Check("the trail follows its carrier", trail >= 60, $"{trail} trail pixels");

        foreach (var line in new[] { "title", "cyrillic", "cjk" })
        {
            int ink = shot.Count(at[line], 30, c => Near(c, CheckScene.TextColor, 0.12f));
            // The centre square spans -30 to 30 and these two span -90 to -30 and 30 to 90, so
            // together they test a strip 181 pixels wide. The upper limit on the centre count
            // rejects a solid block in the text colour, which would otherwise pass as ink.
            int wide = shot.Count(at[line] + new Vector2(-60f, 0f), 30, c => Near(c, CheckScene.TextColor, 0.12f))
                + shot.Count(at[line] + new Vector2(60f, 0f), 30, c => Near(c, CheckScene.TextColor, 0.12f));
            Check($"{line} text has glyphs", ink is > 60 and < 2600 && wide > 60, $"{ink} ink pixels at the centre, {wide} either side (of 3721 each)");
        }

        var broken = Pixel("broken shader");
        Check("a missing shader draws magenta", IsMagenta(broken), Describe(broken));
        var missing = Pixel("missing texture");
        Check("a missing texture draws magenta", IsMagenta(missing), Describe(missing));
        var sign = Pixel("world canvas");
        Check("a world-space canvas draws through its camera", Near(sign, CheckScene.SignColor, 0.06f), $"{Describe(sign)}, want {Describe(CheckScene.SignColor)}");

        // Counts the whole picture, including the two things that are magenta on purpose, so the
        // limit is an allowance for them and not zero.
        int magenta = shot.CountAll(IsMagenta);
        Check("nothing else is magenta", magenta < 3000, $"{magenta} magenta pixels in all");
        return results;
    }

    private static bool IsMagenta(Color c) => c.R > 0.9f && c.B > 0.9f && c.G < 0.15f;

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Compares channel by channel, limits included, and ignores alpha: one channel out of range is
    /// enough to fail. A tolerance of 0.09 is about 23 steps of a 0 to 255 byte.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    private static string Describe(Color c) => c.ToHex()[..7];
}
