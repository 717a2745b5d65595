namespace Grainfall.Tools.PngCheck;

/// <summary>
/// Prints how many distinct colours a PNG holds; exits 1 when there are fewer than two (a blank
/// capture), 2 when the file cannot be read. CI uses it to check the window smoke screenshot. With
/// <c>--samples FILE</c> it also checks the picture against the sample points a scene wrote (see
/// <see cref="SampleCheck"/>) and exits 1 when one fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool withSamples = args.Length == 3 && args[1] == "--samples";
        if (args.Length != 1 && !withSamples)
        {
            Console.Error.WriteLine("Usage: PngCheck FILE.png [--samples FILE.samples.json]");
            return 2;
        }
        try
        {
            var image = PngImage.Read(File.ReadAllBytes(args[0]));
            int colours = image.CountDistinctColours();
            Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours} distinct colours");
            if (colours < 2)
                return 1;
            if (!withSamples)
                return 0;
            var problems = SampleCheck.Run(image, File.ReadAllText(args[2]), out var summary);
            foreach (var problem in problems)
                Console.Error.WriteLine($"{args[0]}: {problem}");
            if (problems.Count == 0)
                Console.WriteLine($"{args[0]}: {summary}");
            return problems.Count == 0 ? 0 : 1;
        }
        catch (System.Text.Json.JsonException e)
        {
            Console.Error.WriteLine($"{args[2]}: not sample points ({e.Message})");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 2;
        }
    }
}
