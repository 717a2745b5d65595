namespace Grainfall.Engine.UI;

/// <summary>
/// A stretch of laid-out text on one line in one size: its characters, the top-left corner of its line box of
/// height <see cref="Size"/> (element-local canvas units from the pivot) and that size. Backends draw each run
/// as a single line anchored at its top-left, in <see cref="Tint"/> when a colour tag gave the run one (its alpha
/// times the text's), else in the text's colour.
/// </summary>
internal readonly record struct TextRun(string Text, float X, float Top, float Size, Color? Tint = null);
