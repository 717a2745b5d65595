using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The font files the text service's atlases rasterise from, each read and its character map parsed once
/// however many fonts name it (the default and bold fonts share the CJK face, a file of megabytes), also when
/// two atlases are prepared on workers at once. The files' bytes stay in native memory until <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontFiles : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<FontFile>> _files = new(StringComparer.Ordinal);

    /// <summary>The file at <paramref name="path"/>, read at the first call; one that could not be read or parsed says why.</summary>
    public FontFile Open(string path) =>
        _files.GetOrAdd(path, static p => new Lazy<FontFile>(() => Read(p))).Value;

    private static FontFile Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontFile(path, null, 0, null, e.Message, unreadable: true);
        }
        var map = TrueTypeCharacterMap.TryRead(bytes, out var error);
        if (map == null)
            return new FontFile(path, null, 0, null, error, unreadable: false);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        return new FontFile(path, data, bytes.Length, map, null, unreadable: false);
    }

    public void Dispose()
    {
        foreach (var file in _files.Values)
        {
            if (file.IsValueCreated && file.Value.Data != null)
                NativeMemory.Free(file.Value.Data);
        }
        _files.Clear();
    }
}
