using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grainfall.Engine.Templates;

/// <summary>
/// The runtime's templates by resource path ("Levels/C1/Level 1"): built by code registered with
/// <see cref="Register"/>, else read from assets/&lt;path&gt;.json (format: docs/content.md). Each path is
/// built once and cached, failures included. Loading never throws: a failure logs one error line naming
/// the file and the problem, and returns null. Main thread only.
/// </summary>
public sealed class TemplateLibrary
{
    /// <summary>How deep templates may instance templates; past it the chain is taken for a mistake.</summary>
    public const int MaxNestingDepth = 32;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private readonly Dictionary<string, Func<Runtime, SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<SceneObject, string> _sourcePaths = new();
    private readonly Dictionary<Type, TemplateConverter> _converters = new();
    private readonly List<string> _loading = new();
    private int _depthFailures;

    private TemplateLibrary(Runtime runtime)
    {
        Runtime = runtime;
        Types = new ComponentTypeRegistry(runtime.Log);
    }

    /// <summary>The library of <paramref name="runtime"/>, created and registered as a service on first use.</summary>
    public static TemplateLibrary Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var library = runtime.GetService<TemplateLibrary>();
        if (library == null)
        {
            library = new TemplateLibrary(runtime);
            runtime.SetService(library);
        }
        return library;
    }

    /// <summary>The runtime templates are built in and cloned into.</summary>
    public Runtime Runtime { get; }

    /// <summary>The component type names files may use. The game registers its assembly here at start-up.</summary>
    public ComponentTypeRegistry Types { get; }

    /// <summary>Turns a layer name in a file ("layer": "Pegs") into 0..31, or null when unknown. Without it
    /// files must give layer numbers.</summary>
    public Func<string, int?>? LayerResolver { get; set; }

    /// <summary>Paths with a code builder, sorted.</summary>
    public IEnumerable<string> RegisteredPaths => _builders.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Builds <paramref name="path"/> in code instead of from a file (a file at the same path is
    /// ignored). <paramref name="build"/> runs once, on first load, and returns a root made with
    /// <see cref="SceneObject.CreateTemplate"/>. Registering a path again replaces the builder and drops
    /// what was cached for it.</summary>
    public void Register(string path, Func<Runtime, SceneObject> build)
    {
        var problem = TemplatePaths.Problem(path);
        if (problem != null)
            throw new ArgumentException($"Template path \"{path}\" refused: {problem}.", nameof(path));
        ArgumentNullException.ThrowIfNull(build);
        _builders[path] = build;
        _cache.Remove(path);
    }

    /// <summary>Registers <paramref name="build"/> for <paramref name="path"/> unless a builder is there
    /// already (a test or another scene may have put its own); true when this call registered it.</summary>
    public bool RegisterIfMissing(string path, Func<Runtime, SceneObject> build)
    {
        if (_builders.ContainsKey(path ?? ""))
            return false;
        Register(path!, build);
        return true;
    }

    /// <summary>Adds an asset type fields can hold (sprites, clips): <paramref name="read"/> turns the JSON
    /// value into the field value, throwing <see cref="TemplateReadContext.Fail"/> when it cannot;
    /// <paramref name="write"/>, if given, lets <see cref="TemplateWriter"/> save such fields. Applies to
    /// fields of exactly this type (and arrays and lists of it); overrides the built-in conversion.</summary>
    public void RegisterConverter(Type type, Func<JsonElement, TemplateReadContext, object?> read, Func<object, JsonNode?>? write = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(read);
        _converters[type] = new TemplateConverter(read, write);
    }

    /// <summary>Typed form of <see cref="RegisterConverter(Type, Func{JsonElement, TemplateReadContext, object?}, Func{object, JsonNode?}?)"/>.</summary>
    public void RegisterConverter<T>(Func<JsonElement, TemplateReadContext, T> read, Func<T, JsonNode?>? write = null)
    {
        ArgumentNullException.ThrowIfNull(read);
        RegisterConverter(typeof(T), (el, ctx) => read(el, ctx), write == null ? null : value => write((T)value));
    }

    /// <summary>The template at <paramref name="path"/>, built on first call and the same object after;
    /// null when it cannot be built, with one error line logged the first time. Do not change the result:
    /// clone it with <see cref="Instantiate(string, Transform?)"/>.</summary>
    public SceneObject? Load(string path)
    {
        var entry = Resolve(path ?? "");
        if (entry.Problem != null && !entry.Reported)
        {
            entry.Reported = true;
            Runtime.Log.Error(entry.Problem);
        }
        return entry.Template;
    }

    /// <summary>Forgets <paramref name="path"/> and loads it again, for tools that edit files. Templates
    /// that instanced it keep their old copy until they are reloaded too.</summary>
    public SceneObject? Reload(string path)
    {
        _cache.Remove(path ?? "");
        return Load(path!);
    }

    /// <summary>Forgets every loaded and failed template; builders and converters stay.</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>Whether <paramref name="path"/> has a builder or a file. Does not load or log.</summary>
    public bool Exists(string path) =>
        TemplatePaths.Problem(path) == null && (_builders.ContainsKey(path) || File.Exists(FileOf(path)));

    /// <summary>Template paths of every file under <paramref name="folder"/> of assets/ ("" for all), without
    /// extension, with '/' separators, sorted ordinally. Builders are not files; see <see cref="RegisteredPaths"/>.
    /// Walks the folder on each call.</summary>
    public IEnumerable<string> ListFiles(string folder = "")
    {
        folder = (folder ?? "").TrimEnd('/');
        var problem = TemplatePaths.Problem(folder, allowEmpty: true);
        if (problem != null)
        {
            Runtime.Log.Error($"Template folder \"{folder}\" refused: {problem}");
            return Array.Empty<string>();
        }
        var root = Runtime.AssetsDirectory;
        var dir = folder.Length == 0 ? root : Path.Combine(root, folder);
        if (!Directory.Exists(dir))
            return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFiles(dir, "*" + TemplatePaths.Extension, SearchOption.AllDirectories)
                .Where(f => f.EndsWith(TemplatePaths.Extension, StringComparison.OrdinalIgnoreCase))
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^TemplatePaths.Extension.Length])
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Template folder \"{folder}\" could not be listed: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>The path <paramref name="template"/> was loaded from, or null for objects this library did
    /// not load. Survives <see cref="ClearCache"/>.</summary>
    public string? PathOf(SceneObject template) => _sourcePaths.TryGetValue(template, out var path) ? path : null;

    /// <summary>The file a template path reads from, whether or not it exists.</summary>
    public string FileOf(string path) => Path.Combine(Runtime.AssetsDirectory, path + TemplatePaths.Extension);

    /// <summary>Loads and clones the template under <paramref name="parent"/> (a root of the active scene when
    /// null); the clone wakes before this returns. Null when the template does not load.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        return template == null ? null : Runtime.Lifecycle.Instantiate(template, parent, null, null);
    }

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, placed at a world position and rotation.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Load(path);
        return template == null ? null : Runtime.Lifecycle.Instantiate(template, parent, position, rotation);
    }

    // ---- inside loads ----

    /// <summary>A template another one instances or references. A failure throws into the outer load, whose
    /// one error line then carries this template's problem.</summary>
    internal SceneObject LoadNested(string path, TemplateReadContext ctx)
    {
        var entry = Resolve(path);
        if (entry.Template != null)
            return entry.Template;
        entry.Reported = true;
        throw ctx.Fail($"template \"{path}\" did not load: {entry.Problem}");
    }

    internal bool TryGetConverter(Type type, out TemplateConverter converter) => _converters.TryGetValue(type, out converter!);

    private Entry Resolve(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
            return cached;
        int cycleStart = _loading.IndexOf(path);
        if (cycleStart >= 0)
            return new Entry(null, $"template cycle {string.Join(" -> ", _loading.Skip(cycleStart).Append(path))}; a template cannot contain itself");
        if (_loading.Count >= MaxNestingDepth)
        {
            _depthFailures++;
            return new Entry(null, $"templates nest more than {MaxNestingDepth} deep at \"{path}\"; flatten the chain");
        }

        int depthFailuresBefore = _depthFailures;
        _loading.Add(path);
        Entry entry;
        try
        {
            entry = Build(path);
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
        // too deep is only true of where this load started; loaded on its own it may fit
        if (entry.Template == null && _depthFailures != depthFailuresBefore && _loading.Count > 0)
            return entry;
        _cache[path] = entry;
        if (entry.Template != null)
            _sourcePaths.AddOrUpdate(entry.Template, path);
        return entry;
    }

    private Entry Build(string path)
    {
        var problem = TemplatePaths.Problem(path);
        if (problem != null)
            return new Entry(null, $"Template path \"{path}\" refused: {problem}");
        if (_builders.TryGetValue(path, out var build))
            return BuildInCode(path, build);

        var file = FileOf(path);
        var assets = Path.GetFullPath(Runtime.AssetsDirectory);
        if (!Path.GetFullPath(file).StartsWith(Path.TrimEndingDirectorySeparator(assets) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return new Entry(null, $"Template path \"{path}\" refused: it resolves outside {assets}");
        if (!File.Exists(file))
            return new Entry(null, $"Template not found: {path} (no builder registered and no file {file})");

        try
        {
            var text = File.ReadAllText(file);
            using var document = JsonDocument.Parse(text, DocumentOptions);
            return new Entry(TemplateReader.Read(this, path, document.RootElement), null);
        }
        catch (JsonException e)
        {
            return new Entry(null, $"Template error in {file}: not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {ReasonOf(e)}");
        }
        catch (TemplateFormatException e)
        {
            return new Entry(null, $"Template error in {file}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Entry(null, $"Template error in {file}: cannot read the file: {e.Message}");
        }
        catch (Exception e)
        {
            // a bug in a component's setter or constructor: keep the stack for whoever reads the log
            return new Entry(null, $"Template error in {file}: {e}");
        }
    }

    private Entry BuildInCode(string path, Func<Runtime, SceneObject> build)
    {
        SceneObject? built;
        try
        {
            built = build(Runtime);
        }
        catch (Exception e)
        {
            return new Entry(null, $"Template error in the builder of \"{path}\": {e}");
        }
        if (built == null || !built.IsTemplate || built.Transform.Parent != null)
            return new Entry(null, $"Template error in the builder of \"{path}\": it must return a root made with SceneObject.CreateTemplate, not {(built == null ? "null" : $"'{built.Path}'")}");
        return new Entry(built, null);
    }

    // the reader's message ends with its own position suffix, which the line already gives
    private static string ReasonOf(JsonException e)
    {
        var message = e.Message;
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at > 0)
                message = message[..at];
        }
        return message.TrimEnd(' ', '|', '.');
    }

    private sealed class Entry(SceneObject? template, string? problem)
    {
        public SceneObject? Template { get; } = template;
        public string? Problem { get; } = problem;
        public bool Reported { get; set; }
    }
}

internal sealed record TemplateConverter(Func<JsonElement, TemplateReadContext, object?> Read, Func<object, JsonNode?>? Write);
