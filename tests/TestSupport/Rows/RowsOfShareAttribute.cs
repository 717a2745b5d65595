using System.Collections;
using System.Reflection;
using Xunit.Sdk;

namespace Grainfall.TestSupport.Rows;

/// <summary>
/// The rows of a static table (a field or property of the class that declares the test) that fall to the
/// running class's <see cref="RowShareAttribute"/>: every <c>Of</c>-th row from its <c>Index</c>. A class
/// without the attribute gets every row.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RowsOfShareAttribute : DataAttribute
{
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    private readonly string _member;

    public RowsOfShareAttribute(string member) => _member = member;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        var declaring = testMethod.DeclaringType!;
        object? table = declaring.GetField(_member, Static)?.GetValue(null) ?? declaring.GetProperty(_member, Static)?.GetValue(null);
        if (table is not IEnumerable rows)
            throw new ArgumentException($"{declaring.Name} has no static table '{_member}'");
        var share = testMethod.ReflectedType?.GetCustomAttribute<RowShareAttribute>();
        int i = 0;
        foreach (object[] row in rows)
        {
            if (share == null || i % share.Of == share.Index)
                yield return row;
            i++;
        }
    }
}
