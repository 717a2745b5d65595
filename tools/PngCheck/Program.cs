/*
 * Command-line entry that decodes one PNG, runs the requested checks on it and reports the outcome
 * as an exit code. Main parses all options before touching the file, so a malformed option returns
 * 2 without reading anything. It then prints size and colour count, runs each Expectation, and
 * passes the image to SampleCheck when a samples path was given. Findings about the picture give
 * 1; unreadable input surfaces as exceptions, caught in Main and turned into 2.
 */
using System.Globalization;

namespace Grainfall.Tools.PngCheck;

/// <summary>
/// Prints how many distinct colours a PNG holds; exits 1 when there are fewer than two (a blank
/// capture), 2 when the file cannot be read. CI uses it to check the window screenshots.
/// Each <c>--expect X,Y=RRGGBB~T</c> also wants the pixel X, Y (from the top left) within T of that colour
/// in every channel; <c>--samples FILE</c> checks the picture against the sample points a scene wrote (see
/// <see cref="SampleCheck"/>). Either exits 1 when a check fails, saying what it found.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: PngCheck FILE.png [--expect X,Y=RRGGBB~TOLERANCE]... [--samples FILE.samples.json]";

    public static int Main(string[] args)
    {
        // One file plus option/value pairs makes an odd count, which also guarantees that args[i +
        // 1] exists in the loop below.
        if (args.Length == 0 || args.Length % 2 == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var expectations = new List<Expectation>();
        string? samplesPath = null;
        for (int i = 1; i < args.Length; i += 2)
        {
            // A second --samples fails this test, falls through to the next one and is rejected
            // there.
            if (args[i] == "--samples" && samplesPath == null)
            {
                samplesPath = args[i + 1];
                continue;
            }
            if (args[i] != "--expect" || !Expectation.TryParse(args[i + 1], out var expectation))
            {
                Console.Error.WriteLine($"PngCheck: '{args[i]} {args[i + 1]}' is not --expect X,Y=RRGGBB~TOLERANCE (e.g. --expect 30,900=2A86C8~60) nor one --samples FILE");
                return 2;
            }
            expectations.Add(expectation);
        }
        try
        {
            var image = PngImage.Read(File.ReadAllBytes(args[0]));
            int colours = image.CountDistinctColours();
            Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours} distinct colours");
            // The &= operator does not short-circuit, so later checks still run and print after
            // one has failed.
            bool ok = colours >= 2;
            foreach (var e in expectations)
                ok &= e.Check(image);
            if (samplesPath != null)
                ok &= CheckSamples(image, args[0], samplesPath);
            return ok ? 0 : 1;
        }
        catch (System.Text.Json.JsonException e)
        {
            Console.Error.WriteLine($"{samplesPath}: not sample points ({e.Message})");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 2;
        }
    }

    private static bool CheckSamples(PngImage image, string imagePath, string samplesPath)
    {
        // The summary is printed only when the problem list is empty; otherwise each problem goes
        // to standard error.
        var problems = SampleCheck.Run(image, File.ReadAllText(samplesPath), out var summary);
        foreach (var problem in problems)
            Console.Error.WriteLine($"{imagePath}: {problem}");
        if (problems.Count == 0)
            Console.WriteLine($"{imagePath}: {summary}");
        return problems.Count == 0;
    }

    private readonly record struct Expectation(int X, int Y, int R, int G, int B, int Tolerance, string Text)
    {
        public static bool TryParse(string text, out Expectation expectation)
        {
            expectation = default;
            var at = text.Split('=');
            if (at.Length != 2)
                return false;
            var xy = at[0].Split(',');
            var colour = at[1].Split('~');
            if (xy.Length != 2 || colour.Length != 2 || colour[0].Length != 6)
                return false;
            // NumberStyles.None accepts digits only, so a sign or space is refused and X, Y and
            // the tolerance cannot be negative. Check relies on this and tests just the upper
            // bounds.
            if (!int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
                || !int.TryParse(colour[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)
                || !int.TryParse(colour[1], NumberStyles.None, CultureInfo.InvariantCulture, out int tolerance))
                return false;
            // Splits the hex value by byte: 2A86C8 gives 42, 134 and 200.
            expectation = new Expectation(x, y, (rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, tolerance, text);
            return true;
        }

        public bool Check(PngImage image)
        {
            // Grey images are refused as well, since the comparison reads three colour channels.
            if (X >= image.Width || Y >= image.Height || image.Channels < 3)
            {
                Console.Error.WriteLine($"expect {Text}: the image has no such pixel");
                return false;
            }
            // Rows are stored top first, so Y needs no flip: 30,900 in a 1600-wide RGBA image
            // starts at byte (900 * 1600 + 30) * 4 = 5760120.
            int i = (Y * image.Width + X) * image.Channels;
            int r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
            // The tolerance is inclusive and applies to each channel separately; alpha is ignored.
            // With 60, a red of 42 accepts 0 to 102.
            bool ok = Math.Abs(r - R) <= Tolerance && Math.Abs(g - G) <= Tolerance && Math.Abs(b - B) <= Tolerance;
            Console.WriteLine($"  {X},{Y}: {r:X2}{g:X2}{b:X2} {(ok ? "as expected" : "NOT within " + Tolerance + " of " + Text[(Text.IndexOf('=') + 1)..])}");
            return ok;
        }
    }
}
