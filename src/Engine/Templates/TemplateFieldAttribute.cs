namespace Grainfall.Engine.Templates;

/// <summary>Marks a non-public field that <see cref="TemplateWriter"/> should save. Public fields are saved
/// without it; the reader can set any field, marked or not.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute
{
}
