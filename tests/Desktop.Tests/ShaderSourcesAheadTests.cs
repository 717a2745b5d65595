/*
 * Checks that shader sources prepared by ShaderSourcesAhead match what ShaderText.TryRead gives
 * for the same folder. Each test calls Start with an assets directory, whose "shaders" subfolder
 * holds the files, and then asks for shaders by name with Take. A null from Take means nothing is
 * prepared under that name, either because files are missing or because the source was already
 * taken.
 */
using Grainfall.Engine;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

public sealed class ShaderSourcesAheadTests
{
    [Fact]
    public void Every_shader_of_the_game_is_read_ahead_as_the_library_would_read_it_and_handed_over_once()
    {
        string assets = Runtime.FindAssetsDirectory();
        string folder = Path.Combine(assets, "shaders");
        var ahead = ShaderSourcesAhead.Start(assets);
        var names = Directory.GetFiles(folder, "*.frag").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        // Guards the loop below, which would pass without checking anything if the folder held no
        // fragment shaders.
        Assert.Contains("unlit", names);

        foreach (string name in names)
        {
            var taken = ahead.Take(name);
            var read = ShaderText.TryRead(folder, name)!;
            Assert.NotNull(taken);
            Assert.Equal(read.Vertex, taken.Vertex);
            Assert.Equal(read.Fragment, taken.Fragment);
            Assert.Equal(read.Uniforms.Select(Describe), taken.Uniforms.Select(Describe));
            // A second Take of the same name gives null: the first caller receives the source and
            // no copy is left to hand out.
            Assert.Null(ahead.Take(name));
        }
    }

    /// <summary>
    /// Turns a uniform into text, so declarations from two separate reads are compared by type,
    /// name and default in order.
    /// </summary>
    private static string Describe(UniformDeclaration u) => $"{u.Type} {u.Name} = {u.Default}";

    [Theory]
    // a shader with its own vertex stage needs no common one; one without needs it
    [InlineData(new[] { "common.vert", "plain.frag", "own.frag", "own.vert" }, new[] { "own", "plain" })]
    [InlineData(new[] { "plain.frag", "own.frag", "own.vert" }, new[] { "own" })]
    [InlineData(new[] { "common.vert" }, new string[0])]
    public void A_shader_whose_files_are_not_all_there_is_left_to_the_library_which_reports_it(string[] files, string[] prepared)
    {
        string assets = Directory.CreateTempSubdirectory("shaders-ahead-").FullName;
        try
        {
            string folder = Directory.CreateDirectory(Path.Combine(assets, "shaders")).FullName;
            // The files must be in place before Start. With plain.frag, own.frag and own.vert but
            // no common.vert, "own" is complete while "plain" lacks a vertex stage, so only "own"
            // is found.
            foreach (string file in files)
                File.WriteAllText(Path.Combine(folder, file), "#version 330\nuniform vec4 _Color = vec4(1.0);\nvoid main() {}\n");
            var ahead = ShaderSourcesAhead.Start(assets);

            // "common" is asked for as well, because a vertex file alone must not count as a
            // shader. Sorting makes the result independent of the order of asking.
            var found = new[] { "plain", "own", "common" }.Where(n => ahead.Take(n) != null).Order().ToArray();

            Assert.Equal(prepared, found);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void No_shader_folder_prepares_nothing()
    {
        // The random name makes a folder that does not exist; Start must accept it without
        // throwing.
        var ahead = ShaderSourcesAhead.Start(Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid().ToString("N")));
        Assert.Null(ahead.Take("unlit"));
    }
}
