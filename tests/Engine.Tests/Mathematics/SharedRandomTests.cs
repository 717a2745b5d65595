/*
 * Pins down the seeded generator whose sequences the game's levels depend on. Some tests compare
 * exact numbers, so a changed algorithm or a changed count of draws per call fails them; others
 * check bounds and spread over thousands of draws from fixed seeds, which makes their outcome
 * repeatable. Draw takes a short mixed sequence as a fingerprint for the tests on seeding, saving
 * and replay.
 */
using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Tests.Mathematics;

public sealed class SharedRandomTests
{
    // Pinned from an independent xoshiro128**/splitmix64 implementation: a change here means every
    // seeded level in the game changes too.
    [Theory]
    [InlineData(0, new[] { 14600452, 10094749, 11237331, 12837220 }, new[] { 870, 601, 669, 765, 361, 378, 759, 641 })]
    [InlineData(12345, new[] { 9041086, 9759066, 8028819, 15791052 }, new[] { 538, 581, 478, 941, 295, 117, 336, 802 })]
    [InlineData(-7, new[] { 6605201, 5927754, 1993203, 6382224 }, new[] { 393, 353, 118, 380, 392, 493, 886, 598 })]
    public void SeedProducesPinnedSequence(int seed, int[] floatsTimes2Pow24, int[] below1000)
    {
        // The expected arrays only set how many draws are made; their values are ignored in
        // Select. Multiplying by 16777216, which is 2^24, turns the floats into whole numbers that
        // compare exactly.
        var random = new SharedRandom(seed);
        Assert.Equal(floatsTimes2Pow24, floatsTimes2Pow24.Select(_ => (int)(random.NextFloat() * 16777216f)).ToArray());

        // Starts the sequence again, so both arrays describe the same draws: for seed 0 the first
        // float is about 0.8703 and the first number below 1000 is 870.
        random.Seed(seed);
        Assert.Equal(below1000, below1000.Select(_ => random.Next(1000)).ToArray());
    }

    [Fact]
    public void MixedCallsRepeatPinnedSequence()
    {
        var random = new SharedRandom(20240611);
        var drawn = new List<int>();
        // Two rounds of four different calls, so a kind of call that took more or fewer draws
        // would shift all the numbers after it.
        for (var i = 0; i < 2; i++)
        {
            drawn.Add(random.Next(6));
            drawn.Add((int)(random.Value * 16777216f));
            drawn.Add(random.Range(-10, 10));
            drawn.Add(random.Next(int.MaxValue));
        }
        Assert.Equal(new[] { 4, 7802800, -3, 620920632, 0, 7486434, -8, 1901938821 }, drawn);
    }

    [Fact]
    public void ReseedingRestartsTheSequence()
    {
        var random = new SharedRandom(99);
        var first = Draw(random);
        // Moves the generator well away from its first sequence, so that seeding with 99 again has
        // to replace the whole state.
        random.Seed(5);
        Draw(random);

        random.Seed(99);
        Assert.Equal(first, Draw(random));
        Assert.Equal(first, Draw(new SharedRandom(99)));
        Assert.Equal(99, random.CurrentSeed);
        Assert.NotEqual(first, Draw(new SharedRandom(100)));
    }

    [Fact]
    public void A_restored_state_draws_again_what_followed_its_save_and_states_compare_by_position()
    {
        var random = new SharedRandom(7);
        // One draw first, so the saved state lies inside the sequence and differs from a fresh
        // seed.
        random.Next(10);
        var saved = random.Save();
        var first = Draw(random);
        var after = random.Save();
        Assert.NotEqual(saved, after);

        random.Restore(saved);
        Assert.Equal(saved, random.Save());
        Assert.Equal(first, Draw(random));
        Assert.Equal(after, random.Save());
        // CurrentSeed tells where the sequence began, not how far it has run, so Restore leaves it
        // at 7.
        Assert.Equal(7, random.CurrentSeed);
    }

    [Fact]
    public void ParameterlessConstructorCanBeReplayedFromItsSeed()
    {
        var random = new SharedRandom();
        // The seed picked by the constructor can be read back, which is enough to repeat the run.
        Assert.Equal(Draw(new SharedRandom(random.CurrentSeed)), Draw(random));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(10, 13)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeStaysInBoundsAndReachesBothEnds(int min, int maxExclusive)
    {
        // Gives each row its own fixed seed, for example 10 ^ 13 = 7, so a failure can be
        // repeated.
        var random = new SharedRandom(min ^ maxExclusive);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }
        // The width is taken in long, since int.MaxValue - int.MinValue would wrap to -1 in int
        // and pass as a narrow range. Only ranges of up to 8 values can be expected to show all of
        // them in 5000 draws.
        if ((long)maxExclusive - min <= 8)
            Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Fact]
    public void NextCoversEveryValueBelowN()
    {
        var random = new SharedRandom(3);
        // A value outside 0 to 5 would fail on the array index before the counts are compared.
        var counts = new int[6];
        for (var i = 0; i < 6000; i++)
            counts[random.Next(6)]++;
        // Each face expects 1000; a biased or off-by-one generator lands far outside this.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void FloatsStayInBounds()
    {
        var random = new SharedRandom(11);
        for (var i = 0; i < 20000; i++)
        {
            // InRange includes its upper bound, and 0.99999994 is the largest float below 1, so
            // this rules out 1 itself.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(random.Range(-2.5f, 7f), -2.5f, 7f);
            // The float range accepts its bounds in reverse and still stays between them, unlike
            // the int range, which returns its first argument.
            Assert.InRange(random.Range(3f, -1f), -1f, 3f);
        }
    }

    [Fact]
    public void EmptyRangesReturnTheirStartButStillDraw()
    {
        var random = new SharedRandom(8);
        var reference = new SharedRandom(8);

        Assert.Equal(0, random.Next(0));
        Assert.Equal(0, random.Next(-5));
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
        // Five calls above, five draws here: an empty range must use up exactly one draw, like a
        // filled one.
        for (var i = 0; i < 5; i++)
            reference.NextFloat();

        // Degenerate calls keep the rest of a level's sequence where it was.
        Assert.Equal(reference.NextFloat(), random.NextFloat());
    }

    [Fact]
    public void InsideUnitCircleIsUniformOverTheDisc()
    {
        var random = new SharedRandom(21);
        const int draws = 20000;
        var innerHalf = 0;
        var quadrants = new int[4];
        for (var i = 0; i < draws; i++)
        {
            var p = random.InsideUnitCircle();
            Assert.True(p.LengthSquared() < 1f, $"{p} is not inside the unit circle");
            if (p.Length() < 0.5f)
                innerHalf++;
            // Adds 1 for the right half and 2 for the upper half, which gives an index from 0 to
            // 3.
            quadrants[(p.X >= 0 ? 1 : 0) + (p.Y >= 0 ? 2 : 0)]++;
        }
        // Area-uniform puts a quarter of the points within radius 0.5; radius-uniform would put half.
        Assert.InRange(innerHalf / (float)draws, 0.23f, 0.27f);
        // 5000 points are expected in a quadrant, with 400 to spare either way.
        Assert.All(quadrants, q => Assert.InRange(q, draws / 4 - 400, draws / 4 + 400));
    }

    [Fact]
    public void OnUnitCircleHasUnitLengthInEveryDirection()
    {
        var random = new SharedRandom(34);
        var octants = new int[8];
        for (var i = 0; i < 8000; i++)
        {
            var p = random.OnUnitCircle();
            Assert.InRange(p.Length(), 1f - 1e-6f, 1f + 1e-6f);
            // Atan2 gives -π to π; adding π moves that to 0 to 2π. The very end would give octant
            // 8, which Min folds back into 7.
            var angle = MathF.Atan2(p.Y, p.X) + MathF.PI;
            octants[Math.Min(7, (int)(angle / (MathF.PI / 4)))]++;
        }
        Assert.All(octants, o => Assert.InRange(o, 800, 1200));
    }

    private static float[] Draw(SharedRandom random)
    {
        var values = new float[8];
        // Alternates whole numbers and floats to cover both kinds of draw. Numbers below 2^20 fit
        // a float exactly, so the arrays compare without loss.
        for (var i = 0; i < values.Length; i++)
            values[i] = i % 2 == 0 ? random.Next(1 << 20) : random.NextFloat();
        return values;
    }
}
