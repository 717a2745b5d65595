using Grainfall.Engine;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The colours of one built-in scheme: the lit tone of each shared level material (the sand and its
/// frame also name their shadow tone; the others darken by a fixed share), and the decor's two accents.
/// </summary>
internal readonly record struct SchemeColors(
    string Name,
    Color Sand,
    Color SandShadow,
    Color Frame,
    Color FrameShadow,
    Color Back,
    Color Obstacle,
    Color Bottom,
    Color FinishPlace,
    Color WhiteParts,
    Color Accent1,
    Color Accent2);
