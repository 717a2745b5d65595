namespace Grainfall.Engine.UI;

/// <summary>
/// A stretch of laid-out text on one line in one size: its characters, the top-left corner of its line box of
/// height <see cref="Size"/> (element-local canvas units from the pivot) and that size. Backends draw each run
/// as a single line anchored at its top-left.
/// </summary>
internal readonly record struct TextRun(string Text, float X, float Top, float Size);
