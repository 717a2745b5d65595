/*
 * Samples each piece of an event's picture pixel by pixel, groups the pixels by coarse colour and
 * fails when one group covers more than 85% of the piece. The places that fail are collected
 * first, so a single failure lists them all for that event.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Puzzle;

namespace Grainfall.Game.Tests.Events.Puzzle;

/// <summary>Every piece of every event's picture carries something of the picture, so in the tray it reads as
/// a piece of that picture and not as a flat square.</summary>
public sealed class PuzzleEventPicturesTests
{
    private const float MostOfOneColour = 0.85f;

    [Theory]
    [InlineData(PuzzleEventId.NewYork)]
    [InlineData(PuzzleEventId.Japan)]
    [InlineData(PuzzleEventId.Thailand)]
    [InlineData(PuzzleEventId.Swiss)]
    public void No_piece_is_one_flat_colour(int eventId)
    {
        using var game = TestGame.Create();
        var flat = new List<string>();
        for (int place = 0; place < PuzzleEventPictures.PieceCount; place++)
        {
            var texture = (Texture2D)PuzzleEventPictures.Piece(eventId, place).Texture;
            var counts = new Dictionary<(int, int, int), int>();
            for (int y = 0; y < texture.Height; y++)
            {
                for (int x = 0; x < texture.Width; x++)
                {
                    var c = texture.GetPixel(x, y);
                    // Truncating each channel to twelfths puts near shades in one group: 0.50 and
                    // 0.55 both give 6. Slight noise or a faint gradient therefore still counts as
                    // one flat colour.
                    var key = ((int)(c.R * 12f), (int)(c.G * 12f), (int)(c.B * 12f));
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
            float share = counts.Values.Max() / (float)(texture.Width * texture.Height);
            if (share > MostOfOneColour)
                flat.Add($"place {place}: {share:P0} one colour");
        }
        Assert.True(flat.Count == 0, string.Join("; ", flat));
    }
}
