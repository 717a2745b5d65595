using System.Globalization;
using System.Text.Json;

namespace Grainfall.Tools.PngCheck;

/// <summary>
/// Checks a screenshot against the sample points a scene wrote beside it (the looks showcase's
/// NAME.samples.json): every ball that stands still is drawn (its middle is not the backdrop), and every two
/// neighbouring skins in the skins grid look different (sampled over their middles). Points are game-view
/// pixels, origin bottom-left, y up, as the scene wrote them.
/// </summary>
public static class SampleCheck
{
    /// <summary>Sum of the three channels' differences (0..765) that counts as "not the backdrop".</summary>
    public const int DrawnThreshold = 30;

    /// <summary>Mean sum of channel differences over a 4×4 grid that counts as "a different look".</summary>
    public const double DistinctThreshold = 14;

    public sealed record Ball(string Name, double X, double Y, double R, bool Moving);

    /// <summary>Runs the checks; returns the problems (none: passed) and a summary line.</summary>
    public static List<string> Run(PngImage image, string samplesJson, out string summary)
    {
        var problems = new List<string>();
        using var document = JsonDocument.Parse(samplesJson);
        var root = document.RootElement;
        int width = root.GetProperty("width").GetInt32();
        int height = root.GetProperty("height").GetInt32();
        if (width != image.Width || height != image.Height)
        {
            summary = "";
            problems.Add($"the samples are for a {width}x{height} view, the picture is {image.Width}x{image.Height}");
            return problems;
        }
        var backdropPoint = root.GetProperty("backdrop");
        var backdrop = Pixel(image, backdropPoint[0].GetDouble(), backdropPoint[1].GetDouble());
        var balls = new List<Ball>();
        foreach (var b in root.GetProperty("balls").EnumerateArray())
        {
            balls.Add(new Ball(b.GetProperty("name").GetString() ?? "", b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble(),
                b.GetProperty("r").GetDouble(), b.TryGetProperty("moving", out var m) && m.GetBoolean()));
        }

        int drawn = 0;
        foreach (var ball in balls.Where(b => !b.Moving))
        {
            var mean = Mean(image, ball.X, ball.Y, 0.45 * ball.R);
            int difference = Difference(mean, backdrop);
            if (difference < DrawnThreshold)
                problems.Add($"'{ball.Name}' at ({ball.X:0}, {ball.Y:0}) is not drawn: its middle is the backdrop's colour (difference {difference})");
            else
                drawn++;
        }

        var skins = balls.Where(b => b.Name.StartsWith("skin ", StringComparison.Ordinal)).ToDictionary(b => int.Parse(b.Name[5..], CultureInfo.InvariantCulture));
        int pairs = 0;
        double closest = double.MaxValue;
        string closestPair = "";
        foreach (var (id, ball) in skins)
        {
            if (!skins.TryGetValue(id + 1, out var next) || Math.Abs(next.Y - ball.Y) > 1)
                continue;   // the last of a row
            double distance = Distance(image, ball, next);
            pairs++;
            if (distance < closest)
            {
                closest = distance;
                closestPair = $"'{ball.Name}'/'{next.Name}'";
            }
            if (distance < DistinctThreshold)
                problems.Add($"'{ball.Name}' and '{next.Name}' look the same (difference {distance:0.0})");
        }
        summary = $"{drawn} balls drawn, {pairs} neighbouring skins distinct" + (pairs > 0 ? string.Create(CultureInfo.InvariantCulture, $" (closest {closestPair} at {closest:0.0})") : "");
        return problems;
    }

    // the 4×4 grid over the middles of two balls, compared texel by texel
    private static double Distance(PngImage image, Ball a, Ball b)
    {
        double total = 0;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                double u = -0.55 + 1.1 * i / 3.0, v = -0.55 + 1.1 * j / 3.0;
                var pa = Pixel(image, a.X + u * a.R, a.Y + v * a.R);
                var pb = Pixel(image, b.X + u * b.R, b.Y + v * b.R);
                total += Difference(pa, pb);
            }
        }
        return total / 16.0;
    }

    private static (int R, int G, int B) Mean(PngImage image, double x, double y, double radius)
    {
        long r = 0, g = 0, b = 0, n = 0;
        int reach = (int)Math.Ceiling(radius);
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                if (dx * dx + dy * dy > radius * radius)
                    continue;
                var p = Pixel(image, x + dx, y + dy);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return n == 0 ? Pixel(image, x, y) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static int Difference((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    // game-view pixel (y up) to the picture's row (top to bottom), clamped to the picture
    private static (int R, int G, int B) Pixel(PngImage image, double x, double y)
    {
        int px = Math.Clamp((int)Math.Round(x), 0, image.Width - 1);
        int py = Math.Clamp(image.Height - 1 - (int)Math.Round(y), 0, image.Height - 1);
        int i = (py * image.Width + px) * image.Channels;
        var p = image.Pixels;
        return image.Channels >= 3 ? (p[i], p[i + 1], p[i + 2]) : (p[i], p[i], p[i]);
    }
}
