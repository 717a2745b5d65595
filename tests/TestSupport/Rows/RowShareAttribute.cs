namespace Grainfall.TestSupport.Rows;

/// <summary>Marks a test class as one of <see cref="Of"/> classes that share a long table of rows
/// (<see cref="RowsOfShareAttribute"/>): xunit runs the rows of one class one after another, the classes
/// side by side.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RowShareAttribute : Attribute
{
    public RowShareAttribute(int index, int of)
    {
        if (of < 1 || index < 0 || index >= of)
            throw new ArgumentOutOfRangeException(nameof(index), $"share {index} of {of}");
        Index = index;
        Of = of;
    }

    public int Index { get; }
    public int Of { get; }
}
