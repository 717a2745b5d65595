/*
 * Checks when the memo of the digging hint's last search may answer in place of a new search. The
 * test stores one spot for a set of inputs, changes one input, and asks again: a shift of 0.2
 * still recalls the spot, a shift of 3 or an added pocket does not. Forget must then empty the
 * memo.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class DigHintSearchMemoTests
{
    private static readonly Rect Free = new(0f, 100f, 540f, 860f);
    private static readonly Rect Box = new(-200f, -30f, 400f, 60f);
    private static readonly Vector2 Preferred = new(270f, 557f);
    private static readonly Vector2 Chosen = new(270f, 300f);

    // which input changes, and by how much
    [Theory]
    [InlineData("none", 0f, true)]
    [InlineData("pocket", 0.2f, true)]      // the camera's rounding while it settles
    [InlineData("pocket", 3f, false)]
    [InlineData("opening", 3f, false)]
    [InlineData("covered", 3f, false)]      // the truck rising on its stand
    [InlineData("box", 3f, false)]
    [InlineData("free", 3f, false)]
    [InlineData("count", 0f, false)]        // a pocket more
    public void The_last_spot_is_recalled_only_for_the_same_view(string changed, float by, bool recalled)
    {
        var memo = new DigHintSearchMemo();
        var pockets = new List<(Vector2, float)> { (new Vector2(200f, 560f), 80f) };
        var openings = new List<(Vector2, float)> { (new Vector2(100f, 700f), 20f) };
        var covered = new List<Rect> { new(160f, 875f, 220f, 60f) };
        // A memo that has stored nothing must report a miss, even for valid inputs.
        Assert.False(memo.TryRecall(Free, Box, Preferred, pockets, covered, openings, out _));
        memo.Remember(Free, Box, Preferred, pockets, covered, openings, Chosen);

        var move = new Vector2(by, 0f);
        var free = changed == "free" ? new Rect(Free.X + by, Free.Y, Free.Width, Free.Height) : Free;
        var box = changed == "box" ? new Rect(Box.X, Box.Y, Box.Width + by, Box.Height) : Box;
        // The lists are edited in place after Remember, so a miss is possible only if the memo
        // kept their contents apart from the lists themselves.
        if (changed == "pocket")
            pockets[0] = (pockets[0].Item1 + move, pockets[0].Item2);
        if (changed == "opening")
            openings[0] = (openings[0].Item1 + move, openings[0].Item2);
        if (changed == "covered")
            covered[0] = new Rect(covered[0].X, covered[0].Y + by, covered[0].Width, covered[0].Height);
        if (changed == "count")
            pockets.Add((new Vector2(400f, 200f), 30f));

        Assert.Equal(recalled, memo.TryRecall(free, box, Preferred, pockets, covered, openings, out var spot));
        if (recalled)
            Assert.Equal(Chosen, spot);

        memo.Forget();
        // In the "none", "box" and "free" cases these arguments equal the remembered ones, so
        // there only Forget can explain the miss.
        Assert.False(memo.TryRecall(Free, Box, Preferred, pockets, covered, openings, out _));
    }
}
