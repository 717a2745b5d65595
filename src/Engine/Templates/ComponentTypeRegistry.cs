using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Templates;

/// <summary>
/// Maps the component type names written in template files to types. Each type answers to its simple
/// name ("Spinner") and its full name ("Grainfall.Game.Spinner", nested types also with '.' for '+').
/// A simple name two registered types share answers to neither; their full names still work.
/// The engine's own components are registered on creation. Lookups are dictionary hits.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _registered = new();
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<Assembly, Task<AssemblyScan>> _scans = new();
    private readonly EngineLog? _log;

    /// <summary>A registry holding the engine's components; ambiguity errors go to <paramref name="log"/>
    /// (the current runtime's log when null).</summary>
    public ComponentTypeRegistry(EngineLog? log = null)
    {
        _log = log;
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete public or internal Component subclass of the assembly. Once per
    /// assembly; later calls are no-ops. Costs one reflection pass over the assembly's types, unless
    /// <see cref="PrepareAssembly"/> made it ahead.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!_assemblies.Add(assembly))
            return;
        var scan = _scans.Remove(assembly, out var running) ? running.GetAwaiter().GetResult() : Scan(assembly);
        if (scan.LoadFailure is { } e)
            Log.Warning($"Component registry: {e.LoaderExceptions.Length} types of {assembly.GetName().Name} did not load and are not registered: {e.LoaderExceptions.FirstOrDefault()?.Message}");
        foreach (var type in scan.Types)
            Add(type);
    }

    /// <summary>Starts the reflection pass of <see cref="RegisterAssembly"/> on a worker thread, so the
    /// registration later only files what it found: a large assembly's pass takes tens of milliseconds
    /// on a cold start; then which lifecycle hooks each type it found overrides, which the first object of
    /// the type looks up when it is made, and the members the first templates read look up.
    /// Does nothing for an assembly already registered or being scanned.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The continuation runs only once the scan ran to completion, so its result is there")]
    public void PrepareAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (_assemblies.Contains(assembly) || _scans.ContainsKey(assembly))
            return;
        var scan = Task.Run(() => Scan(assembly));
        _scans[assembly] = scan;
        // a component's creation asks which hooks its type overrides, and templates name members found by
        // reflection too: look both up for every component type meanwhile, behind the pool work queued
        // already (fairness: not next on the scan's own worker)
        scan.ContinueWith(static done =>
        {
            foreach (var type in done.Result.Types)
                HookMaskExtensions.Of(type);
            foreach (var type in done.Result.Types)
                TemplateMembers.Of(type);
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.PreferFairness, TaskScheduler.Default);
    }

    // reflection only: safe on a worker; logging and filing stay with the caller
    private static AssemblyScan Scan(Assembly assembly)
    {
        Type?[] types;
        ReflectionTypeLoadException? failure = null;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
            failure = e;
        }
        var found = new List<Type>();
        foreach (var type in types)
        {
            if (type != null && IsRegistrable(type) && IsVisible(type))
                found.Add(type);
        }
        return new AssemblyScan(found, failure);
    }

    private readonly record struct AssemblyScan(List<Type> Types, ReflectionTypeLoadException? LoadFailure);

    /// <summary>Registers one component type, for types outside a registered assembly or private ones.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsRegistrable(type))
            throw new ArgumentException($"{type.FullName} is not a concrete, non-generic Component; register the concrete subclass instead.", nameof(type));
        Add(type);
    }

    /// <summary>As <see cref="Register(Type)"/>.</summary>
    public void Register<T>() where T : Component => Register(typeof(T));

    /// <summary>The type for a simple or full name. An ambiguous simple name resolves to nothing and logs an
    /// error naming every candidate; an unknown name just returns false.</summary>
    public bool TryResolve(string name, [NotNullWhen(true)] out Type? type)
    {
        if (TryResolve(name, out type, out var problem))
            return true;
        if (_byName.TryGetValue(name, out var candidates) && candidates.Count > 1)
            Log.Error(problem!);
        return false;
    }

    /// <summary>Like <see cref="TryResolve(string, out Type?)"/> but reports, without logging, why the name
    /// did not resolve, for callers that put it into a message of their own.</summary>
    public bool TryResolve(string name, [NotNullWhen(true)] out Type? type, [NotNullWhen(false)] out string? problem)
    {
        type = null;
        problem = null;
        if (!string.IsNullOrEmpty(name) && _byName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                type = candidates[0];
                return true;
            }
            problem = $"component type name '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => (t.FullName ?? t.Name).Replace('+', '.')).Order(StringComparer.Ordinal))}; write the full name";
            return false;
        }
        problem = $"unknown component type '{name}'; register its assembly with TemplateLibrary.Types.RegisterAssembly";
        return false;
    }

    /// <summary>The shortest name that resolves back to <paramref name="type"/>: the simple name unless it
    /// is shared. Throws for unregistered types, which a file could not name.</summary>
    public string NameOf(Type type)
    {
        foreach (var candidate in NamesOf(type))
        {
            if (_byName.TryGetValue(candidate, out var types) && types.Count == 1 && types[0] == type)
                return candidate;
        }
        throw new InvalidOperationException($"{type.FullName} is not registered, so a template naming it could not be read back; register it with TemplateLibrary.Types.Register first.");
    }

    private void Add(Type type)
    {
        if (!_registered.Add(type))
            return;
        foreach (var name in NamesOf(type))
        {
            if (!_byName.TryGetValue(name, out var list))
                _byName[name] = list = new List<Type>(1);
            if (!list.Contains(type))
                list.Add(type);
        }
    }

    private static IEnumerable<string> NamesOf(Type type)
    {
        yield return type.Name;
        var full = type.FullName ?? type.Name;
        var dotted = full.Replace('+', '.');
        yield return dotted;
        if (dotted != full)
            yield return full;
    }

    private static bool IsRegistrable(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type);

    private static bool IsVisible(Type type) =>
        !type.IsNested || type.IsNestedPublic || type.IsNestedAssembly || type.IsNestedFamORAssem;

    private EngineLog Log => _log ?? Grainfall.Engine.Log.Engine;
}
