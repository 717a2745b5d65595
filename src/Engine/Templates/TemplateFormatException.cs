namespace Grainfall.Engine.Templates;

/// <summary>A template file says something the reader cannot build. Thrown inside a load only (value
/// converters throw it through <see cref="TemplateReadContext.Fail"/>); <see cref="TemplateLibrary.Load"/>
/// turns it into one logged line and a null result.</summary>
public sealed class TemplateFormatException(string message) : Exception(message);
