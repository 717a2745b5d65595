/*
 * Pins the easing curves at known points and at both ends of their range. The theory data names a
 * function, and Ease turns that name into the call.
 */
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public class EasingTests
{
    /// <summary>
    /// The values fit 1 - (1 - t)² for InSquare, so 0.1 gives 1 - 0.81 = 0.19, and t² for
    /// OutSquare.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { nameof(Easing.InSquare), 0.5f, 0.75f },      // decelerating
        { nameof(Easing.OutSquare), 0.5f, 0.25f },     // accelerating
        { nameof(Easing.InOutSquare), 0.25f, 0.125f },
        { nameof(Easing.InOutSquare), 0.5f, 0.5f },
        { nameof(Easing.InOutSquare), 0.75f, 0.875f },
        { nameof(Easing.InSquare), 0.1f, 0.19f },
        { nameof(Easing.OutSquare), 0.9f, 0.81f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Easing_matches_known_values(string function, float t, float expected) =>
        Assert.Equal(expected, Ease(function, t), 6);

    [Theory]
    [InlineData(nameof(Easing.InSquare))]
    [InlineData(nameof(Easing.OutSquare))]
    [InlineData(nameof(Easing.InOutSquare))]
    public void Every_easing_clamps_to_0_and_1(string function)
    {
        // Inputs outside 0 to 1 must land exactly on the end values, so no rounding is allowed
        // here.
        Assert.Equal(0f, Ease(function, -3f));
        Assert.Equal(0f, Ease(function, 0f));
        Assert.Equal(1f, Ease(function, 1f));
        Assert.Equal(1f, Ease(function, 7f));
    }

    /// <summary>
    /// A name without its own arm is run as InOutSquare, so a new function needs an arm here.
    /// </summary>
    private static float Ease(string function, float t) => function switch
    {
        nameof(Easing.InSquare) => Easing.InSquare(t),
        nameof(Easing.OutSquare) => Easing.OutSquare(t),
        _ => Easing.InOutSquare(t),
    };
}
