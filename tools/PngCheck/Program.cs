namespace Grainfall.Tools.PngCheck;

/// <summary>
/// Prints how many distinct colours a PNG holds; exits 1 when there are fewer than two (a blank
/// capture), 2 when the file cannot be read. CI uses it to check the window smoke screenshot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: PngCheck FILE.png");
            return 2;
        }
        try
        {
            var image = PngImage.Read(File.ReadAllBytes(args[0]));
            int colours = image.CountDistinctColours();
            Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {colours} distinct colours");
            return colours < 2 ? 1 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 2;
        }
    }
}
