namespace Grainfall.Engine.Rendering;

/// <summary>
/// A font by its files under assets/: the first file draws every character it has, the next files fill
/// in the ones it lacks (the default pairs a Latin and Cyrillic face with a CJK face). The backend loads
/// glyphs on demand; a missing or unreadable file is logged once and the default font stands in.
/// Shared by Instantiate; compare fonts by reference.
/// </summary>
public sealed class Font
{
    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";
    public const string CjkFile = "fonts/DroidSansFallback.ttf";

    private readonly string[] _files;

    public Font(string name, params string[] files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (files == null || files.Length == 0)
            throw new ArgumentException("Give at least one font file (a path under assets/, e.g. \"fonts/DejaVuSans.ttf\").", nameof(files));
        Name = name;
        _files = (string[])files.Clone();
    }

    /// <summary>Latin, Cyrillic and CJK: what text uses when no font is given.</summary>
    public static Font Default { get; } = new("Default", RegularFile, CjkFile);

    public static Font Bold { get; } = new("Bold", BoldFile, CjkFile);

    public string Name { get; }

    /// <summary>Paths under assets/, first choice first.</summary>
    public IReadOnlyList<string> Files => _files;

    public override string ToString() => $"Font '{Name}'";
}
