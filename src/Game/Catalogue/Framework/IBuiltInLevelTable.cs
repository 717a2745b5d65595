namespace Grainfall.Game.Catalogue.Framework;

/// <summary>A level table entry that can hand out a fresh copy of its built-in table.</summary>
internal interface IBuiltInLevelTable
{
    /// <summary>The remote settings field the table is read from.</summary>
    string PropertyName { get; }

    /// <summary>A deep copy: nothing done to it reaches the built-in table.</summary>
    LevelConfig CopyBuiltIn();
}
