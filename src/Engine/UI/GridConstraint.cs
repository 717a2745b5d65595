namespace Grainfall.Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> picks its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width (at least one); rows wrap.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}
