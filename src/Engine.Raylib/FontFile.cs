using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Raylib;

/// <summary>One font file: its bytes and character map, or the reason there are none
/// (<see cref="Unreadable"/>: the file could not be read; otherwise it is not a usable font).</summary>
internal sealed unsafe class FontFile(string path, byte* data, int length, TrueTypeCharacterMap? map, string? problem, bool unreadable)
{
    public string Path { get; } = path;
    public byte* Data { get; } = data;
    public int Length { get; } = length;
    public TrueTypeCharacterMap? Map { get; } = map;
    public string? Problem { get; } = problem;
    public bool Unreadable { get; } = unreadable;
}
