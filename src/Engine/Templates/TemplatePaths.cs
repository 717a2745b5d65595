namespace Grainfall.Engine.Templates;

/// <summary>Rules for template paths. Paths can come from remote settings, so anything that could
/// step outside assets/ or mean different files on different systems is refused.</summary>
internal static class TemplatePaths
{
    public const string Extension = ".json";

    // the portable set: what Windows refuses, whatever this machine allows
    private static readonly char[] InvalidChars = { '<', '>', ':', '"', '|', '?', '*', '\\' };

    /// <summary>Null when <paramref name="path"/> is a usable template path, else what is wrong with it.</summary>
    public static string? Problem(string? path, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(path))
            return allowEmpty ? null : "the path is empty";
        if (path.Contains('\\'))
            return "use '/' separators, not '\\'";
        if (path.StartsWith('/') || Path.IsPathRooted(path))
            return "absolute paths are not allowed; give a path relative to assets/";
        foreach (char c in path)
        {
            if (c < ' ')
                return "control characters are not allowed";
            if (Array.IndexOf(InvalidChars, c) >= 0)
                return $"'{c}' is not allowed in a file name";
        }
        if (path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            return $"leave out the {Extension} extension";
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                return "empty folder name (doubled or trailing '/')";
            if (part is "." or "..")
                return "'.' and '..' are not allowed";
            if (part.EndsWith(' ') || part.EndsWith('.'))
                return $"'{part}' ends with a space or dot, which some systems drop";
        }
        return null;
    }

    /// <summary>The last segment: the default name of a file's root node.</summary>
    public static string FileName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
