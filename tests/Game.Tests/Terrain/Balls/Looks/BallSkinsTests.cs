/*
 * Holds the skins table, the styles built from it, the ball meshes and the pattern textures to one
 * another. A skin's id is its row in BallSkins.Table and also its index in the scene's
 * ballStylesNew, so the two must keep the same length and order. Only the first test reads the
 * world; the others ask SkinMeshes and SkinPatterns directly and go through the geometry or the
 * pixels.
 */
using System.Numerics;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Tests.Terrain.Balls.Looks;

/// <summary>The skins table: one look per skin, no two alike, each the style kind its row names.</summary>
public sealed class BallSkinsTests : IDisposable
{
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_skin_has_its_own_shape_pattern_and_model_and_the_scene_holds_a_style_for_each()
    {
        var table = BallSkins.Table;
        Assert.Equal(BallsData.TotalBallsAmount, table.Count);
        // Tuples compare by value, so the grouping below finds two rows that agree in all four
        // parts and reports the combination they share.
        var looks = table.Select(s => (s.Kind, s.Shape, s.Pattern, s.Model)).ToList();
        Assert.Empty(looks.GroupBy(l => l).Where(g => g.Count() > 1).Select(g => g.Key));
        // the small balls of a skin show only its shape and pattern: those must differ between skins too
        var plain = table.Select(s => (s.Shape, s.Pattern, s.Pattern == SkinPatterns.Pattern.None ? default : s.Mark)).ToList();
        // The mark counts only where there is a pattern. Two skins without one and with the same
        // shape are alike even if their marks differ; the failure message then joins their names
        // with an equals sign.
        var alike = plain.GroupBy(l => l).Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", table.Where(s => (s.Shape, s.Pattern, s.Pattern == SkinPatterns.Pattern.None ? default : s.Mark) == g.Key).Select(s => s.Name)))
            .ToList();
        Assert.True(alike.Count == 0, "small balls alike: " + string.Join(", ", alike));
        Assert.Equal(table.Count, table.Select(s => s.Name).Distinct().Count());
        // every model is worn by one skin, and the gem shape (no UVs) takes no pattern
        var models = table.Where(s => s.Model != null).Select(s => s.Model).ToList();
        // Comparing with the length of the enum means that a new Model value fails here until some
        // skin wears it.
        Assert.Equal(Enum.GetValues<SkinModels.Model>().Length, models.Distinct().Count());
        Assert.All(table.Where(s => s.Shape == SkinMeshes.Shape.Gem), s => Assert.Equal(SkinPatterns.Pattern.None, s.Pattern));

        var styles = _world.Looks.ballStylesNew;
        Assert.Equal(table.Count, styles.Length);
        for (int id = 0; id < table.Count; id++)
        {
            var style = styles[id]!;
            Assert.Equal(table[id].Name, style.name);
            Assert.Same(SkinMeshes.Of(table[id].Shape), style.mesh);
            // Any kind other than Textured and Model is expected to be a coloured style. The match
            // is loose, so subclasses of the expected class pass.
            Assert.IsType(table[id].Kind switch
            {
                BallSkins.Kind.Textured => typeof(BallStyleTextured),
                BallSkins.Kind.Model => typeof(BallStylePrefabbed),
                _ => typeof(BallStyleColored),
            }, style, exactMatch: false);
            // Checked in both directions: a pattern needs a second material, and a skin without a
            // pattern must not have one.
            Assert.Equal(table[id].Pattern != SkinPatterns.Pattern.None, style.secondMaterial != null);
        }
    }

    [Fact]
    public void Every_shape_is_a_ball_of_diameter_about_one_with_outward_normals()
    {
        foreach (var shape in Enum.GetValues<SkinMeshes.Shape>())
        {
            var mesh = SkinMeshes.Of(shape);
            // Becomes the distance of the farthest vertex from the centre, in effect the radius:
            // 0.45 to 0.56 allows a diameter from 0.9 to 1.12.
            float reach = 0f;
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            for (int i = 0; i < vertices.Length; i++)
            {
                reach = MathF.Max(reach, vertices[i].Length());
                // Vertices closer than 0.1 to the centre are passed over, since their position
                // hardly defines an outward direction. The small negative tolerance lets a normal
                // stand at right angles to it.
                if (vertices[i].LengthSquared() > 0.01f)
                    Assert.True(Vector3.Dot(normals[i], vertices[i]) > -1e-3f, $"{shape}: normal {i} points inward");
            }
            Assert.InRange(reach, 0.45f, 0.56f);
            // A texture needs one UV for each vertex. The gem is exempt because it has none, which
            // is why its skins may not take a pattern.
            if (shape != SkinMeshes.Shape.Gem)
                Assert.Equal(vertices.Length, mesh.Uvs.Length);
        }
    }

    [Theory]
    [InlineData(SkinPatterns.Pattern.Stripes)]
    [InlineData(SkinPatterns.Pattern.Dots)]
    [InlineData(SkinPatterns.Pattern.Stars)]
    [InlineData(SkinPatterns.Pattern.Hearts)]
    [InlineData(SkinPatterns.Pattern.Confetti)]
    public void A_pattern_has_marks_and_gaps(SkinPatterns.Pattern pattern)
    {
        var texture = SkinPatterns.Of(pattern)!;
        int marked = 0, total = 0;
        // Every second pixel in both directions is sampled, a quarter of the texture, and one
        // counts as marked when its alpha is above one half.
        for (int y = 0; y < texture.Height; y += 2)
        {
            for (int x = 0; x < texture.Width; x += 2)
            {
                total++;
                if (texture.GetPixel(x, y).A > 0.5f)
                    marked++;
            }
        }
        // Between a twentieth and nineteen twentieths must be marked: of 1000 samples, 50 to 950.
        // An empty or a completely filled texture fails.
        Assert.InRange(marked, total / 20, total - total / 20);
        // A second request must return the same object, so the texture is built once and shared by
        // its users.
        Assert.Same(texture, SkinPatterns.Of(pattern));
        Assert.Null(SkinPatterns.Of(SkinPatterns.Pattern.None));
    }
}
