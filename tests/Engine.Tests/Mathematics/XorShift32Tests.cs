using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Tests.Mathematics;

public sealed class XorShift32Tests
{
    // The textbook 13/17/5 sequence from seed 1: the generated sounds and particle bursts are built on it,
    // so a change here changes every clip and burst.
    [Fact]
    public void SeedOneGivesTheTextbookSequence()
    {
        uint state = 1;
        var drawn = new[] { XorShift32.Next(ref state), XorShift32.Next(ref state), XorShift32.Next(ref state) };
        Assert.Equal(new uint[] { 270369, 67634689, 2647435461 }, drawn);
        Assert.Equal(2647435461u, state);
    }

    [Fact]
    public void FloatsTakeTheTopBitsOfTheSameDraw()
    {
        uint a = 12345, b = 12345, c = 12345;
        for (int i = 0; i < 1000; i++)
        {
            uint raw = XorShift32.Next(ref a);
            float unit = XorShift32.Unit(ref b);
            float signed = XorShift32.Signed(ref c);
            Assert.Equal((raw >> 8) / 16777216f, unit);
            Assert.Equal(unit * 2f - 1f, signed, 6);
            Assert.InRange(unit, 0f, 0.99999994f);
            Assert.InRange(signed, -1f, 0.99999988f);
        }
    }
}
