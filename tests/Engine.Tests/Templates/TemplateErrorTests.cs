/*
 * Feeds the template library broken files, failing builders and refused paths, and checks that
 * each load gives null and logs a single useful line. One table holds the broken JSON by template
 * path, another pairs each path to load with fragments its line must contain. Each test writes
 * what it needs into a new fixture, loads through its library and reads the logged errors back.
 * Failures are expected to be remembered, so loading the same path again, or another member of a
 * failed cycle, must stay silent.
 */
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Tests.Templates;

/// <summary>Every way a template can fail to load: null, no exception, one error line that names the
/// file (or path) and the problem, and no second line when asked again.</summary>
public class TemplateErrorTests
{
    private static readonly Dictionary<string, string> Files = new()
    {
        ["Bad/Not Json"] = "{ \"name\": \"x\",\n  \"children\": [ }",
        ["Bad/Unknown Type"] = """{ "components": [ { "type": "Nope" } ] }""",
        ["Bad/Ambiguous"] = """{ "components": [ { "type": "Twin" } ] }""",
        ["Bad/Unknown Field"] = """{ "components": [ { "type": "Spinner", "fields": { "Sped": 1 } } ] }""",
        ["Bad/Wrong Value"] = """{ "children": [ { "name": "Arm", "components": [ { "type": "Spinner", "fields": { "Speed": "fast" } } ] } ] }""",
        ["Bad/Enum"] = """{ "components": [ { "type": "Spinner", "fields": { "Mode": "Medium" } } ] }""",
        ["Bad/Vector"] = """{ "components": [ { "type": "Spinner", "fields": { "Points": [[0, 0], [1]] } } ] }""",
        ["Bad/Integer"] = """{ "components": [ { "type": "Marker", "fields": { "Value": 1.5 } } ] }""",
        ["Bad/Missing Ref"] = """{ "components": [ { "type": "Spinner", "fields": { "Target": { "ref": "Arm/Missing" } } } ], "children": [ { "name": "Arm" } ] }""",
        ["Bad/Missing Component"] = """{ "components": [ { "type": "Spinner", "fields": { "Body": { "ref": "." } } } ] }""",
        ["Bad/Missing Child"] = """{ "children": [ { "template": "Chunks/Missing" } ] }""",
        ["Bad/Cycle A"] = """{ "children": [ { "template": "Bad/Cycle B" } ] }""",
        ["Bad/Cycle B"] = """{ "children": [ { "name": "Wrap", "children": [ { "template": "Bad/Cycle A" } ] } ] }""",
        ["Bad/Self Field"] = """{ "components": [ { "type": "Spinner", "fields": { "Prefab": { "template": "Bad/Self Field" } } } ] }""",
        ["Bad/Key Typo"] = """{ "chidren": [] }""",
        ["Bad/Twice Name"] = """{ "name": "a", "active": true, "name": "b" }""",
        ["Bad/Twice Children"] = """{ "children": [], "name": "a", "children": [] }""",
        ["Bad/Twice Scale"] = """{ "transform": { "position": [0, 0], "scale": [1, 1], "scale": [2, 2] } }""",
        ["Bad/Twice Ref"] = """{ "components": [ { "type": "Spinner", "fields": { "Target": { "ref": ".", "ref": "." } } } ] }""",
        ["Bad/Override Nothing"] = """{ "components": [ { "type": "Marker", "override": true, "fields": { "Value": 2 } } ] }""",
        ["Bad/Layer"] = """{ "layer": 40 }""",
        ["Bad/No Converter"] = """{ "components": [ { "type": "Linky", "fields": { "Link": "https://example.test" } } ] }""",
    };

    /// <summary>
    /// Path to load, then fragments that must all appear in the one logged line. Fragments rather
    /// than whole messages leave the wording free but pin the file, node, field and cause. The last
    /// cases have no broken file behind them: a template that does not exist, two built in code,
    /// and paths refused for their form. A root without a name goes by its file name, hence 'Wrong
    /// Value/Arm'.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "Bad/Not Json", new[] { "Not Json.json", "not valid JSON at line 2" } },
        { "Bad/Unknown Type", new[] { "Unknown Type.json", "unknown component type 'Nope'" } },
        { "Bad/Ambiguous", new[] { "Ambiguous.json", "North.Twin", "South.Twin" } },
        { "Bad/Unknown Field", new[] { "Unknown Field.json", "unknown field 'Sped' on Spinner" } },
        { "Bad/Wrong Value", new[] { "Wrong Value.json", "node 'Wrong Value/Arm', Spinner.Speed: expected a number, got the string \"fast\"" } },
        { "Bad/Enum", new[] { "Enum.json", "Spinner.Mode", "Slow, Fast" } },
        { "Bad/Vector", new[] { "Vector.json", "Spinner.Points[1]", "array of 1" } },
        { "Bad/Integer", new[] { "Integer.json", "Marker.Value", "whole number" } },
        { "Bad/Missing Ref", new[] { "Missing Ref.json", "Spinner.Target", "\"Arm/Missing\"" } },
        { "Bad/Missing Component", new[] { "Missing Component.json", "Spinner.Body", "has no Body" } },
        { "Bad/Missing Child", new[] { "Missing Child.json", "Template not found: Chunks/Missing" } },
        { "Bad/Cycle A", new[] { "Cycle A.json", "cycle Bad/Cycle A -> Bad/Cycle B -> Bad/Cycle A" } },
        { "Bad/Self Field", new[] { "Self Field.json", "cycle Bad/Self Field -> Bad/Self Field" } },
        { "Bad/Key Typo", new[] { "Key Typo.json", "unknown key 'chidren'" } },
        { "Bad/Twice Name", new[] { "Twice Name.json", "key 'name' appears twice in a node" } },
        { "Bad/Twice Children", new[] { "Twice Children.json", "key 'children' appears twice in a node" } },
        { "Bad/Twice Scale", new[] { "Twice Scale.json", "key 'scale' appears twice in transform" } },
        { "Bad/Twice Ref", new[] { "Twice Ref.json", "key 'ref' appears twice in a reference" } },
        { "Bad/Override Nothing", new[] { "Override Nothing.json", "override: the node has no Marker" } },
        { "Bad/Layer", new[] { "Layer.json", "layer must be 0..31" } },
        { "Bad/No Converter", new[] { "No Converter.json", "Linky.Link", "no converter" } },
        { "Levels/Nowhere", new[] { "Template not found: Levels/Nowhere", "Nowhere.json" } },
        { "Code/Throws", new[] { "\"Code/Throws\"", "builder broke" } },
        { "Code/Live", new[] { "\"Code/Live\"", "SceneObject.CreateTemplate" } },
        { "../Bad/Layer", new[] { "\"../Bad/Layer\"", "refused", "'..'" } },
        { "/etc/passwd", new[] { "\"/etc/passwd\"", "refused", "absolute" } },
        { "Bad\\Layer", new[] { "refused", "'/' separators" } },
        { "Bad/Layer.json", new[] { "refused", "extension" } },
        { "", new[] { "refused", "empty" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Load_returns_null_and_logs_one_line_naming_the_file_and_problem(string path, string[] expected)
    {
        // Logged errors are the expected outcome here, so the fixture must not fail the test over
        // them.
        using var fx = new TemplateFixture(failOnLoggedError: false);
        // All files are written for each case, since a cycle can only be found with both of its
        // files present.
        foreach (var (file, json) in Files)
            fx.Write(file, json);
        // Both types answer to the short name Twin, which is what makes that template ambiguous;
        // with one of them registered it would resolve.
        fx.Library.Types.Register<North.Twin>();
        fx.Library.Types.Register<South.Twin>();
        // Two ways a builder in code can go wrong: it throws, or it returns an object living in
        // the scene instead of a template.
        fx.Library.Register("Code/Throws", _ => throw new InvalidOperationException("builder broke"));
        fx.Library.Register("Code/Live", _ => fx.Host.Scene.Create("live"));

        Assert.Null(fx.Library.Load(path));
        // The second load must fail from memory: null again, but no further line in the log.
        Assert.Null(fx.Library.Load(path));

        var line = Assert.Single(fx.Errors);
        Assert.Equal(1, fx.Host.Runtime.Log.ErrorCount);
        foreach (var fragment in expected)
            Assert.Contains(fragment, line);
    }

    [Fact]
    public void A_chain_deeper_than_the_cap_fails_with_one_line_instead_of_recursing()
    {
        using var fx = new TemplateFixture(failOnLoggedError: false);
        // Eight links past the cap, so the chain is too deep whatever value the cap has.
        int links = TemplateLibrary.MaxNestingDepth + 8;
        // With two dollar signs single braces are plain JSON and only the doubled ones are filled
        // in, so each file names the next as its child.
        for (int i = 0; i < links; i++)
            fx.Write($"Deep/{i}", $$"""{ "children": [ { "template": "Deep/{{i + 1}}" } ] }""");
        // The chain ends in a valid empty template, so depth is the only thing wrong with it.
        fx.Write($"Deep/{links}", "{}");

        Assert.Null(fx.Library.Load("Deep/0"));
        var line = Assert.Single(fx.Errors);
        Assert.Contains($"nest more than {TemplateLibrary.MaxNestingDepth} deep", line);
        // This link is number cap - 2, with ten more below it. It belongs to the chain that just
        // failed, yet it is short enough by itself, so the depth failure must not stick to it.
        Assert.NotNull(fx.Library.Load($"Deep/{links - 10}"));
    }

    [Fact]
    public void A_template_in_a_cycle_stays_failed_when_loaded_on_its_own_without_a_second_line()
    {
        using var fx = new TemplateFixture(failOnLoggedError: false);
        foreach (var (file, json) in Files)
            fx.Write(file, json);

        Assert.Null(fx.Library.Load("Bad/Cycle A"));
        // This one was reached while loading the first and failed with it. Unlike a link of a
        // chain that is too deep, it can never load by itself, so it stays failed, and the cycle
        // has already been reported.
        Assert.Null(fx.Library.Load("Bad/Cycle B"));
        Assert.Single(fx.Errors);
    }
}
