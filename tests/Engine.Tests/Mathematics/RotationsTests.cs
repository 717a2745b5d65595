/*
 * Checks look rotations by where they send the Z and Y axes, and expects the identity where
 * forward and hint give no usable direction.
 */
using System.Numerics;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Tests.Mathematics;

public sealed class RotationsTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0.8f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, -1f)] // forward and up hint on one line: nothing to lean towards
    [InlineData(0.3f, 0.4f, 0f, 0f, 0f, -1f)]
    public void A_look_rotation_points_z_along_forward_with_y_on_the_side_of_the_hint(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var hint = new Vector3(ux, uy, uz);

        var q = Rotations.LookRotation(forward, hint);

        // The cross product is zero for (0, 0, -1) against itself. The identity leaves Z at +Z
        // there, so the axis checks below would fail and the row ends here.
        if (Vector3.Cross(hint, forward).LengthSquared() < 1e-8f)
        {
            Assert.Equal(Quaternion.Identity, q);
            return;
        }
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // For forward (0, -0.6, 0.8) and hint +Y, up is (0, 0.8, 0.6), whose dot product with the
        // hint is 0.8.
        Assert.True(Vector3.Dot(up, hint) > 0f);
        Assert.True(MathF.Abs(Vector3.Dot(up, forward)) < 1e-5f);
    }

    [Fact]
    public void A_zero_forward_is_no_turn() => Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
}
