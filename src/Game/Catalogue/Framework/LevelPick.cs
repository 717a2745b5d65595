namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The level the flow plays next: its list item, the list in force (whose chunk pool, bonus and
/// fallback lists go with it), the id to read its entry with, and whether its seed is offset by the id.
/// </summary>
public readonly record struct LevelPick(LevelData Level, LevelsData List, int Id, bool Cycled);
