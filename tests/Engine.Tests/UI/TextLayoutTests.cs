using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class TextLayoutTests
{
    private static Text Label(UiTestKit kit, string value, Vector2 size, Action<Text>? setup = null)
    {
        kit.Runtime.SetService<ITextMetrics>(new HalfAdvanceMetrics());   // every character half its size wide
        var text = kit.Element("Label", size: size).SceneObject.AddComponent(new Text { Value = value, FontSize = 20f, Alignment = TextAnchor.UpperLeft });
        setup?.Invoke(text);
        kit.Host.Step();
        return text;
    }

    private static string[] Lines(Text text) => text.Runs.Select(r => r.Text.TrimEnd()).ToArray();

    public static TheoryData<string, float, string[]> Wraps => new()
    {
        // 20-unit text is 10 per character: a 100-wide box holds 10
        { "one two three four", 100f, ["one two", "three four"] },
        { "abcdefghijklmnop", 100f, ["abcdefghij", "klmnop"] },          // one long word breaks inside
        { "first\nsecond line here", 100f, ["first", "second", "line here"] },
        { "金币不足到达岛屿金币不足到达", 100f, ["金币不足到达岛屿金币", "不足到达"] },    // CJK breaks anywhere
        { "fits exactly", 120f, ["fits exactly"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Words_wrap_at_the_rectangle_width(string value, float width, string[] lines)
    {
        using var kit = new UiTestKit();
        var text = Label(kit, value, new Vector2(width, 500f));
        Assert.Equal(lines, Lines(text));
        Assert.Equal(lines.Length, text.LineCount);
    }

    [Fact]
    public void Best_fit_takes_the_largest_whole_size_that_fits_and_alignment_places_the_block()
    {
        using var kit = new UiTestKit();
        // "Play now" is 8 characters: at size s it is 4s wide; one line must fit 200 × 60 → 50 is too tall, so 60 tall wins
        var text = Label(kit, "Play now", new Vector2(200f, 60f), t =>
        {
            t.BestFit = true;
            t.MinSize = 10f;
            t.MaxSize = 80f;
            t.Wrapping = false;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        Assert.Equal(50f, text.FittedSize);   // 4 × 50 = 200 wide, 50 tall
        var run = Assert.Single(text.Runs);
        Assert.Equal(new TextRun("Play now", -100f, 25f, 50f), run);

        // too long for even the minimum: the minimum, overflowing
        text.Value = new string('x', 100);
        kit.Host.Step();
        Assert.Equal(10f, text.FittedSize);
    }

    [Fact]
    public void Size_tags_make_runs_that_share_a_baseline_and_bad_tags_fall_back()
    {
        using var kit = new UiTestKit();
        var text = Label(kit, "Get <size=40>500</size> coins", new Vector2(1000f, 100f), t => t.Wrapping = false);
        Assert.Equal(new[] { "Get ", "500", " coins" }, text.Runs.Select(r => r.Text));
        var (small, big) = (text.Runs[0], text.Runs[1]);
        Assert.Equal((20f, 40f), (small.Size, big.Size));
        Assert.Equal(small.Top - small.Size * 0.8f, big.Top - big.Size * 0.8f, 3);   // one baseline
        Assert.Equal(-500f + 4 * 10f, big.X, 3);   // after "Get " at 10 per character
        Assert.Equal(-500f + 4 * 10f + 3 * 20f, text.Runs[2].X, 3);

        text.Value = "<size=150%>big</size> <size=abc>odd</size> <b>kept</b>";
        kit.Host.Step();
        Assert.Equal(30f, text.Runs[0].Size);
        Assert.Equal("odd", text.Runs[1].Text);           // a size that does not parse keeps the current size
        Assert.Equal(20f, text.Runs[1].Size);
        Assert.Equal(" <b>kept</b>", text.Runs[2].Text);   // other tags show as typed

        text.RichText = false;
        kit.Host.Step();
        Assert.Equal("<size=150%>big</size> <size=abc>odd</size> <b>kept</b>", string.Concat(text.Runs.Select(r => r.Text)).Trim());
    }
    [Fact]
    public void Colour_tags_colour_their_runs_nest_and_take_no_room()
    {
        using var kit = new UiTestKit();
        var text = Label(kit, "<color=#FFEA00>7</color>/15 <color=#ff972780>a<color=#00FF00>b</color>c</color> <color=red>d</color>",
            new Vector2(1000f, 100f), t => t.Wrapping = false);

        Assert.Equal(new[] { "7", "/15 ", "a", "b", "c", "d" }, text.Runs.Select(r => r.Text));   // a run of spaces draws nothing
        Assert.Equal(Color.FromBytes(0xFF, 0xEA, 0x00), text.Runs[0].Tint);
        Assert.Null(text.Runs[1].Tint);
        Assert.Equal(Color.FromBytes(0xFF, 0x97, 0x27, 0x80), text.Runs[2].Tint);
        Assert.Equal(Color.FromBytes(0x00, 0xFF, 0x00), text.Runs[3].Tint);
        Assert.Equal(text.Runs[2].Tint, text.Runs[4].Tint);   // the inner tag's end gives the outer colour back
        Assert.Null(text.Runs[5].Tint);                        // a colour that does not parse keeps the current one
        Assert.Equal(-500f + 5 * 10f, text.Runs[2].X, 3);      // after "7/15 ": the tags take no room

        text.RichText = false;
        kit.Host.Step();
        Assert.All(text.Runs, r => Assert.Null(r.Tint));
        Assert.StartsWith("<color=#FFEA00>7</color>", string.Concat(text.Runs.Select(r => r.Text)), StringComparison.Ordinal);
    }
}
