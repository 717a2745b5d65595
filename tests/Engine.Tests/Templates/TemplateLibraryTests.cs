/*
 * Exercises the template library on templates that load, from JSON text to live clones and back to
 * text. Each test writes small files or registers builders in its own fixture, loads them, and
 * compares the resulting objects, mostly by identity, to see where references point. Local helpers
 * repeat the same checks on the cached template and its clones, so a clone that still pointed into
 * its source would fail. The later tests cover builders, listing, cached failures, converters and
 * what the writer refuses.
 */
using System.Numerics;
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Tests.Templates;

public class TemplateLibraryTests
{
    /// <summary>
    /// The rig names this template in two fields with the same JSON form. The field's type decides
    /// the result: Prefab gets the root object, Body gets the Body component on it.
    /// </summary>
    private const string Ball = """{ "name": "Ball", "components": [ { "type": "Body" } ] }""";

    // comments, trailing commas, a case-insensitive field name, a forward reference (Arm → Base)
    private const string Rig = """
        {
          "name": "Rig",
          "tag": "Player",
          "layer": 3,
          "transform": { "position": [0, 1.5], "angle": 30, "scale": [-1, 1] },
          "components": [
            { "type": "Spinner", "fields": {
                "speed": 2.5,
                "Axis": [0, 0, 1],
                "Tint": "#FF8800",
                "Mode": "fast",
                "Points": [[0, 0], [1, 0], [1, 1]],
                "Target": { "ref": "Arm/Tip" },
                "Stops": [ { "ref": "/Base" }, { "ref": "." } ],
                "Prefab": { "template": "Balls/Ball" },
                "Body": { "template": "Balls/Ball" },
                "Settings": { "Count": 3 },
                "_hidden": 7,
            } },
          ],
          "children": [
            { "name": "Arm", "transform": { "euler": [10, 20, 30] },
              "components": [ { "type": "Linker", "fields": { "Partner": { "ref": "../Base" }, "Owner": { "ref": ".." } } } ],
              "children": [ { "name": "Tip", "active": false } ] },
            { "name": "Base", "components": [ { "type": "Body", "enabled": false, "fields": { "Mass": 4 } } ] },
            { "name": "Spare" },
          ],
        }
        """;

    [Fact]
    public void Rig_loads_clones_with_references_into_each_clone_and_survives_a_write_and_read_back()
    {
        using var fx = new TemplateFixture();
        fx.Write("Balls/Ball", Ball);
        fx.Write("Rigs/Rig", Rig);
        var lib = fx.Library;

        var template = lib.Load("Rigs/Rig")!;
        var ball = lib.Load("Balls/Ball")!;
        // A second load returns the cached object itself, so callers share one template and must
        // instantiate it to get their own copy.
        Assert.Same(template, lib.Load("Rigs/Rig"));
        Assert.True(template.IsTemplate);
        AssertRig(template, ball);

        // Two clones show that references are remapped per copy: AssertRig looks up the targets
        // inside the object it is given, so a reference left in the template or in the other clone
        // fails.
        var first = lib.Instantiate("Rigs/Rig")!;
        var second = lib.Instantiate("Rigs/Rig")!;
        Assert.NotSame(first, second);
        AssertRig(first, ball);
        AssertRig(second, ball);

        // Written text is loaded under another path and written again. Equal text the second time
        // shows that nothing is lost or reordered in the trip. The name "Rig" must be in the text,
        // or the root would be named after the file "Written".
        var text = TemplateWriter.Write(template);
        fx.Write("Rigs/Written", text);
        var readBack = lib.Load("Rigs/Written")!;
        AssertRig(readBack, ball);
        Assert.Equal(text, TemplateWriter.Write(readBack));
        // The position is a Vector3 with z = 0, and the writer keeps the two-number form instead
        // of adding a zero.
        Assert.Contains("\"position\": [0, 1.5]", text);

        fx.Host.Step();
        Assert.Empty(fx.Errors);
    }

    /// <summary>Every value of the rig file, and every reference pointing into <paramref name="rig"/> itself.</summary>
    private static void AssertRig(SceneObject rig, SceneObject ball)
    {
        Assert.Equal(("Rig", "Player", 3), (rig.Name, rig.Tag, rig.Layer));
        // Two numbers are enough for a vector: a missing z becomes 0 for the position and 1 for
        // the scale below.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), rig.Transform.LocalPosition);
        Assert.Equal(30f, rig.Transform.LocalAngle, 3);
        Assert.Equal(new Vector3(-1f, 1f, 1f), rig.Transform.LocalScale);
        Assert.Equal(new[] { "Arm", "Base", "Spare" }, rig.Transform.Children.Select(c => c.SceneObject.Name));

        var arm = rig.Find("Arm")!;
        var tip = rig.Find("Arm/Tip")!;
        var baseObj = rig.Find("Base")!;
        Assert.False(tip.ActiveSelf);
        // System.Numerics transforms row vectors, so the leftmost matrix acts first: 10 degrees
        // about X, then 20 about Y, then 30 about Z.
        AssertRotation(Matrix4x4.CreateRotationX(Rad(10)) * Matrix4x4.CreateRotationY(Rad(20)) * Matrix4x4.CreateRotationZ(Rad(30)), arm.Transform.LocalRotation);

        var spinner = rig.GetComponent<Spinner>()!;
        Assert.Equal(2.5f, spinner.Speed);
        Assert.Equal(Vector3.UnitZ, spinner.Axis);
        Assert.Equal(Color.FromBytes(0xFF, 0x88, 0x00), spinner.Tint);
        Assert.Equal(SpinMode.Fast, spinner.Mode);
        Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX, Vector2.One }, spinner.Points);
        Assert.Same(tip.Transform, spinner.Target);
        // A leading slash starts at the root of the file, and "." is the node that holds the
        // component, here the rig itself.
        Assert.Equal(new[] { baseObj.Transform, rig.Transform }, spinner.Stops);
        // A template reference is not remapped on cloning. Template, clones and the version read
        // back all share the one cached ball.
        Assert.Same(ball, spinner.Prefab);
        Assert.Same(ball.GetComponent<Body>(), spinner.Body);
        // The file gives only Count, so Name keeps the default set by the class.
        Assert.Equal((3, "default"), (spinner.Settings.Count, spinner.Settings.Name));
        Assert.Equal(7, spinner.Hidden);

        var linker = arm.GetComponent<Linker>()!;
        // From Arm, "../Base" goes up to the rig and down to Base. The field's type then picks the
        // component on that node, as it picks the Spinner for "..".
        Assert.Same(baseObj.GetComponent<Body>(), linker.Partner);
        Assert.Same(spinner, linker.Owner);

        var body = baseObj.GetComponent<Body>()!;
        Assert.Equal(4f, body.Mass);
        Assert.False(body.Enabled);
    }

    [Fact]
    public void A_template_node_copies_the_template_applies_overrides_and_leaves_the_source_untouched()
    {
        using var fx = new TemplateFixture();
        // Lets a file write a layer as a name: "Pegs" becomes 8, and other names give null.
        fx.Library.LayerResolver = name => name == "Pegs" ? 8 : null;
        fx.Write("Chunks/Chunk A", """
            { "tag": "Chunk", "transform": { "position": [5, 5], "scale": [2, 2] },
              "components": [ { "type": "Marker", "fields": { "Value": 1, "Peg": { "ref": "Peg" } } } ],
              "children": [ { "name": "Peg" } ] }
            """);
        // The template node overrides name, layer and position, and adds a Marker and a child. The
        // root's own ref "Chunk 0/Peg" reaches a node that exists only once the chunk has been
        // copied in.
        fx.Write("Levels/Level 1", """
            { "components": [ { "type": "Marker", "fields": { "Peg": { "ref": "Chunk 0/Peg" } } } ],
              "children": [
                { "name": "Floor" },
                { "template": "Chunks/Chunk A", "name": "Chunk 0", "layer": "Pegs", "transform": { "position": [0, 7] },
                  "components": [ { "type": "Marker", "fields": { "Value": 2, "Peg": { "ref": "Extra" } } } ],
                  "children": [ { "name": "Extra" } ] } ] }
            """);

        fx.Write("Chunks/Chunk A Mirrored", """{ "template": "Chunks/Chunk A", "transform": { "scale": [-2, 2] } }""");

        var level = fx.Library.Load("Levels/Level 1")!;
        var chunkTemplate = fx.Library.Load("Chunks/Chunk A")!;
        var mirrored = fx.Library.Load("Chunks/Chunk A Mirrored")!;

        AssertLevel(level);
        // Loading a template must not wake its components; only the clone further down reaches one
        // Awake.
        Assert.All(level.GetComponentsInChildren<Marker>(includeInactive: true), m => Assert.Equal(0, m.Awakes));

        // the cached chunk is not where the overrides went
        Assert.Equal("Chunk A", chunkTemplate.Name);
        // Extra was added to the copy, so the cached chunk still has Peg alone.
        Assert.Equal(new[] { "Peg" }, chunkTemplate.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(new Vector3(5f, 5f, 0f), chunkTemplate.Transform.LocalPosition);
        Assert.Same(chunkTemplate.Find("Peg")!.Transform, Assert.Single(chunkTemplate.GetComponents<Marker>()).Peg);

        // a root variant: named after its own file, everything else from the chunk
        Assert.Equal(("Chunk A Mirrored", "Chunk"), (mirrored.Name, mirrored.Tag));
        Assert.True(mirrored.IsTemplate);
        Assert.Equal(new Vector3(-2f, 2f, 1f), mirrored.Transform.LocalScale);
        Assert.Same(mirrored.Find("Peg")!.Transform, mirrored.GetComponent<Marker>()!.Peg);

        var clone = fx.Library.Instantiate("Levels/Level 1")!;
        AssertLevel(clone);
        Assert.All(clone.GetComponentsInChildren<Marker>(), m => Assert.Equal(1, m.Awakes));
        fx.Host.Step();
        Assert.Empty(fx.Errors);

        static void AssertLevel(SceneObject level)
        {
            Assert.Equal("Level 1", level.Name);
            var chunk = level.Find("Chunk 0")!;
            Assert.Equal(("Chunk", 8), (chunk.Tag, chunk.Layer));
            // The transform merges key by key: the node gives a position, which replaces (5, 5),
            // but no scale, so the chunk's 2 by 2 stays.
            Assert.Equal(new Vector3(0f, 7f, 0f), chunk.Transform.LocalPosition);
            Assert.Equal(new Vector3(2f, 2f, 1f), chunk.Transform.LocalScale);
            Assert.Equal(new[] { "Peg", "Extra" }, chunk.Transform.Children.Select(c => c.SceneObject.Name));
            var markers = chunk.GetComponents<Marker>();
            // Without "override" a listed component is added after the copied one, giving Values 1
            // and 2 in that order.
            Assert.Equal(new[] { 1, 2 }, markers.Select(m => m.Value));
            // The copied Marker points to the Peg in this copy, while the added one resolves
            // "Extra" from the template node.
            Assert.Same(chunk.Find("Peg")!.Transform, markers[0].Peg);
            Assert.Same(chunk.Find("Extra")!.Transform, markers[1].Peg);
            Assert.Same(chunk.Find("Peg")!.Transform, level.GetComponent<Marker>()!.Peg);
        }
    }

    [Fact]
    public void A_template_node_override_tunes_the_copys_own_component_instead_of_adding_one()
    {
        using var fx = new TemplateFixture();
        fx.Write("Chunks/Chunk A", """
            { "components": [ { "type": "Marker", "fields": { "Value": 1, "Peg": { "ref": "Peg" } } } ],
              "children": [ { "name": "Peg" } ] }
            """);
        // Each node overrides a different part of the same Marker, so the checks can tell changed
        // fields from kept ones.
        fx.Write("Levels/Level 1", """
            { "children": [
                { "name": "Floor" },
                { "template": "Chunks/Chunk A", "name": "Chunk 0",
                  "components": [ { "type": "Marker", "override": true, "enabled": false, "fields": { "Value": 2 } } ] },
                { "template": "Chunks/Chunk A", "name": "Chunk 1",
                  "components": [ { "type": "Marker", "override": true, "fields": { "Peg": { "ref": "/Floor" } } } ] } ] }
            """);

        var level = fx.Library.Instantiate("Levels/Level 1")!;

        var tuned = level.Find("Chunk 0")!;
        var first = Assert.Single(tuned.GetComponents<Marker>());
        Assert.Equal((2, false), (first.Value, first.Enabled));
        // Peg was not listed in the override, so it keeps the copied reference, moved into this
        // copy.
        Assert.Same(tuned.Find("Peg")!.Transform, first.Peg);
        var second = Assert.Single(level.Find("Chunk 1")!.GetComponents<Marker>());
        Assert.Equal(1, second.Value);
        // "/Floor" is resolved from the root of the level file that contains the override, not
        // from the chunk's root.
        Assert.Same(level.Find("Floor")!.Transform, second.Peg);
        Assert.Equal(1, Assert.Single(fx.Library.Load("Chunks/Chunk A")!.GetComponents<Marker>()).Value);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_builder_is_built_once_wins_over_a_file_and_can_be_instanced_by_files()
    {
        using var fx = new TemplateFixture();
        // This file has the same path as the builder below; its name would show up if the file
        // won.
        fx.Write("Levels/Coded", """{ "name": "From file" }""");
        fx.Write("Levels/Uses Coded", """{ "children": [ { "template": "Levels/Coded" } ] }""");
        int builds = 0;
        fx.Library.Register("Levels/Coded", runtime =>
        {
            builds++;
            var root = SceneObject.CreateTemplate("From code", runtime);
            new SceneObject("Child", root.Transform).AddComponent(new Marker { Value = 5 });
            return root;
        });

        var coded = fx.Library.Load("Levels/Coded")!;
        Assert.Equal("From code", coded.Name);
        // The full name is needed because plain "Templates" here binds to this test namespace. The
        // static call must reach the same cached object.
        Assert.Same(coded, Grainfall.Engine.Templates.Templates.Load("Levels/Coded"));
        // The node gives no name, so the copy keeps the builder's "From code" and the search path
        // starts with it.
        Assert.Equal(5, fx.Library.Load("Levels/Uses Coded")!.Find("From code/Child")!.GetComponent<Marker>()!.Value);
        // Two direct loads, the static one and the use from a file share a single build.
        Assert.Equal(1, builds);
        Assert.Equal(0, coded.Find("Child")!.GetComponent<Marker>()!.Awakes);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Registering_if_missing_keeps_a_builder_already_there()
    {
        using var fx = new TemplateFixture();
        // The return value tells whether the builder was stored. The second call gives false and
        // leaves "First" in place.
        Assert.True(fx.Library.RegisterIfMissing("Levels/Coded", runtime => SceneObject.CreateTemplate("First", runtime)));
        Assert.False(fx.Library.RegisterIfMissing("Levels/Coded", runtime => SceneObject.CreateTemplate("Second", runtime)));
        Assert.Equal("First", fx.Library.Load("Levels/Coded")!.Name);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Listing_and_existence_see_only_template_files_inside_assets()
    {
        using var fx = new TemplateFixture();
        foreach (var path in new[] { "Levels/C2/Level 2", "Levels/C1/Level 10", "Levels/C1/Level 1", "Chunks/A" })
            fx.Write(path, "{}");
        File.WriteAllText(Path.Combine(fx.AssetsDirectory, "Levels", "notes.txt"), "not a template");
        fx.Library.Register("Code/Only", rt => SceneObject.CreateTemplate("Only", rt));

        // The result is sorted by path, not by creation: C1 comes before C2 although it was
        // written later. The text file is skipped, and the extension is left off.
        Assert.Equal(new[] { "Levels/C1/Level 1", "Levels/C1/Level 10", "Levels/C2/Level 2" }, fx.Library.ListFiles("Levels"));
        Assert.Equal("Chunks/A", fx.Library.ListFiles().First());
        Assert.Empty(fx.Library.ListFiles("Nowhere"));
        Assert.True(fx.Library.Exists("Levels/C1/Level 1"));
        // A path known only to a builder exists, though it is not in the listing, which covers
        // files.
        Assert.True(fx.Library.Exists("Code/Only"));
        Assert.False(fx.Library.Exists("Levels/C1/Level 3"));
        // The path would lead to a real file, but one with ".." in it is refused rather than
        // resolved.
        Assert.False(fx.Library.Exists("Levels/C1/../C1/Level 1"));
        // Listed paths are in the form Load takes, so they can be passed on unchanged.
        foreach (var path in fx.Library.ListFiles())
            Assert.NotNull(fx.Library.Load(path));
    }

    [Fact]
    public void A_failed_load_is_cached_and_logged_once_until_reloaded()
    {
        using var fx = new TemplateFixture(failOnLoggedError: false);

        Assert.Null(fx.Library.Load("Levels/Late"));
        fx.Write("Levels/Late", """{ "name": "Late" }""");
        // The file is there by now, but the remembered failure still answers, without looking
        // again or logging.
        Assert.Null(fx.Library.Load("Levels/Late"));
        Assert.Single(fx.Errors);

        // Reload drops the remembered failure and reads the file, which now succeeds and adds no
        // error line.
        Assert.Equal("Late", fx.Library.Reload("Levels/Late")!.Name);
        Assert.Single(fx.Errors);
    }

    [Fact]
    public void A_registered_converter_reads_and_writes_its_type_and_its_failures_name_the_field()
    {
        using var fx = new TemplateFixture(failOnLoggedError: false);
        // The first function reads JSON into a Uri and the second writes it as a string. The
        // reader throws what ctx.Fail returns, so its short message reaches the log with file,
        // node and field in front.
        fx.Library.RegisterConverter<Uri>(
            (el, ctx) => Uri.TryCreate(el.GetString(), UriKind.Absolute, out var uri) ? uri : throw ctx.Fail($"\"{el.GetString()}\" is not an absolute address"),
            uri => uri.ToString());
        fx.Write("Links/Good", """{ "components": [ { "type": "Linky", "fields": { "Link": "https://example.test/a" } } ] }""");
        fx.Write("Links/Bad", """{ "children": [ { "name": "Deep", "components": [ { "type": "Linky", "fields": { "Link": "nope" } } ] } ] }""");

        var good = fx.Library.Load("Links/Good")!;
        Assert.Equal(new Uri("https://example.test/a"), good.GetComponent<Linky>()!.Link);
        Assert.Contains("\"Link\": \"https://example.test/a\"", TemplateWriter.Write(good));

        Assert.Null(fx.Library.Load("Links/Bad"));
        var line = Assert.Single(fx.Errors);
        Assert.Contains("Bad.json", line);
        Assert.Contains("node 'Bad/Deep', Linky.Link: \"nope\" is not an absolute address", line);
    }

    [Fact]
    public void The_writer_refuses_references_a_file_cannot_name()
    {
        using var fx = new TemplateFixture();
        // A live scene object outside the template has no path that a ref could use.
        var outsider = fx.Host.Scene.Create("Outsider");
        var template = SceneObject.CreateTemplate("Rig", fx.Host.Runtime);
        new SceneObject("Twin", template.Transform);
        // A path lookup for "Twin" finds the first of the two siblings, so a ref written for this
        // second one would load pointing at the wrong object.
        var second = new SceneObject("Twin", template.Transform);
        var spinner = template.AddComponent(new Spinner { Target = outsider.Transform });

        var outside = Assert.Throws<InvalidOperationException>(() => TemplateWriter.Write(template));
        Assert.Contains("Rig:Spinner.Target", outside.Message);
        Assert.Contains("'Outsider'", outside.Message);

        // The target is now inside the template, so only the duplicate name is left to cause the
        // refusal.
        spinner.Target = second.Transform;
        var shadowed = Assert.Throws<InvalidOperationException>(() => TemplateWriter.Write(template));
        Assert.Contains("'Twin'", shadowed.Message);
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// Compares what the rotations do instead of their numbers, because q and -q are the same
    /// rotation. Two axes are enough: a rotation that moves X and Y correctly also fixes Z, their
    /// cross product.
    /// </summary>
    private static void AssertRotation(Matrix4x4 expected, Quaternion actual)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY })
        {
            var want = Vector3.Transform(axis, expected);
            var got = Vector3.Transform(axis, actual);
            Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{axis} goes to {got}, expected {want}");
        }
    }
}
