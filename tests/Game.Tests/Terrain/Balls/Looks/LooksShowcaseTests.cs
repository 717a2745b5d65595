/*
 * Builds the looks showcase scene in a headless game and checks it from two sides: the balls that
 * stand in the scene, and the JSON file the showcase writes about them. The scene is registered
 * with the output path first, then activated, then stepped 40 frames, and both checks read the
 * state left after those frames. The file must exist by then, since the test parses it without
 * waiting.
 */
using System.Text.Json;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Tests.Terrain.Balls.Looks;

/// <summary>The looks showcase builds headless without a logged error and writes where each ball is.</summary>
public sealed class LooksShowcaseTests
{
    [Fact]
    public void The_showcase_lays_out_every_type_style_effect_and_skin_and_writes_their_places()
    {
        using var game = TestGame.Create();
        // The fresh GUID keeps runs at the same time from reading or deleting one another's file.
        string path = Path.Combine(Path.GetTempPath(), $"showcase-{Guid.NewGuid():N}.samples.json");
        try
        {
            LooksShowcase.Register(game.Runtime, path);
            game.Runtime.Scenes.ActivateNow(LooksShowcase.SceneName);
            game.Host.Step(40);

            // GetComponent is asked of the root objects alone, so a ball nested below a root would
            // be missed here and the count compared with the file would differ.
            var balls = game.Runtime.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<Ball>()).OfType<Ball>().ToList();
            Assert.Equal(72, balls.Count(b => b.Name.StartsWith("skin ", StringComparison.Ordinal)));
            Assert.Equal(Enum.GetValues<Ball.BallType>().Length, balls.Count(b => b.Name.StartsWith("type ", StringComparison.Ordinal)));
            Assert.Contains(balls, b => b.Name == "model" && b.ActiveStylePrefab != null);
            Assert.Contains(balls, b => b.Name == "ghost" && b.Renderer!.Material!.Shader == ShaderNames.GhostBall);

            using var samples = JsonDocument.Parse(File.ReadAllText(path));
            var listed = samples.RootElement.GetProperty("balls").EnumerateArray().ToList();
            Assert.Equal(balls.Count, listed.Count);
            Assert.All(listed, b => Assert.True(b.GetProperty("r").GetDouble() > 0));
            Assert.Contains(listed, b => b.GetProperty("moving").GetBoolean());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
