/*
 * Checks the ready-made tweens for transforms, colours and alpha by comparing the pose or colour
 * at chosen moments with values worked out by hand. A test sets the start state, creates the
 * tween, steps the headless host to a midpoint or the end and reads the target back. Linear easing
 * is set where a midpoint is checked, so that half the time means half the way. FakeGraphic
 * supplies the colour and alpha targets, and Wrap compares angles that may differ by whole turns.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// Eight frames make one second, so host.Step(4) reaches the middle of a 1 s tween.
    /// </summary>
    private const float Delta = 0.125f;
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// From 170 to -170 the short way is +20 degrees, so the middle is 180 and not 0. The relative
    /// row must not be shortened: 540 degrees has its middle at 270.
    /// </summary>
    [Theory]
    //          start   target  relative  expected at half way
    [InlineData(170f, -170f, false, 180f)]   // the short way, across 180
    [InlineData(-90f, 90f, false, 0f)]       // exactly opposite: either way is short; ours goes back through 0
    [InlineData(10f, 20f, false, 15f)]
    [InlineData(0f, 540f, true, 270f)]        // by an amount: the whole turn
    public void Rotations_take_the_short_way_to_an_angle_and_the_whole_way_by_one(float start, float target, bool relative, float halfway)
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        obj.Transform.LocalAngle = start;
        var tween = relative
            ? obj.Transform.TweenLocalRotateBy(target, 1f)
            : obj.Transform.TweenLocalRotate(target, 1f);
        tween.SetEase(Ease.Linear);

        host.Step(4);
        // Compares the wrapped difference, so -180 and 180, or 540 and 180, count as the same
        // direction.
        Assert.Equal(0f, Wrap(obj.Transform.LocalAngle - halfway), Tolerance);
        host.Step(4);
        Assert.Equal(0f, Wrap(obj.Transform.LocalAngle - (relative ? start + target : target)), Tolerance);
    }

    /// <summary>
    /// Brings an angle difference into -180 to 180. The remainder lies between -360 and 360, so one
    /// correction is enough: 350 becomes -10, and -360 becomes 0.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void A_world_move_under_a_moved_parent_lands_on_the_world_point()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var parent = host.Scene.Create("parent");
        // The parent's offset and scale make local and world coordinates differ. The world point
        // (4, 4, 0) is local ((4 - 10) / 2, 4 / 2, 0) = (-3, 2, 0).
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.TweenMove(new Vector3(4f, 4f, 0f), 0.5f);

        host.Step(4);

        Assert.Equal(new Vector3(4f, 4f, 0f), child.Transform.Position);
        Assert.Equal(new Vector3(-3f, 2f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_jump_rises_by_its_power_mid_hop_and_lands_on_the_end()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        // With a single hop over 1 s the peak falls at half time: x is halfway at 2 and y is at
        // the full power of 2. A second hop would move the peaks.
        obj.Transform.TweenLocalJump(new Vector3(4f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);

        host.Step(4);
        Assert.Equal(new Vector3(2f, 2f, 0f), obj.Transform.LocalPosition);
        host.Step(4);
        Assert.Equal(new Vector3(4f, 0f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Shakes_and_punches_stay_within_their_strength_and_end_on_the_start_pose()
    {
        // 25 frames of 0.02 s fill the 0.5 s duration, so the loop samples the whole motion and
        // its last frame ends it.
        using var host = HeadlessHost.Create(delta: 0.02f);
        var shaken = host.Scene.Create("shaken");
        var punched = host.Scene.Create("punched");
        var turned = host.Scene.Create("turned");
        shaken.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        turned.Transform.LocalAngle = 30f;
        shaken.Transform.TweenShakePosition(0.5f, new Vector3(0.5f, 0.25f, 0f), vibrato: 20);
        punched.Transform.TweenPunchScale(new Vector3(0.4f), 0.5f);
        // With fadeOut off, the swing does not die away towards the end, yet the angle must still
        // return to 30.
        turned.Transform.TweenShakeRotation(0.5f, 10f, randomness: 0f, fadeOut: false);

        float maxX = 0f, maxY = 0f, maxScale = 0f, maxTurn = 0f;
        bool moved = false;
        for (int i = 0; i < 25; i++)
        {
            host.Step(1);
            var offset = shaken.Transform.LocalPosition - new Vector3(5f, 5f, 0f);
            maxX = MathF.Max(maxX, MathF.Abs(offset.X));
            maxY = MathF.Max(maxY, MathF.Abs(offset.Y));
            maxScale = MathF.Max(maxScale, punched.Transform.LocalScale.X - 1f);
            // A plain difference is enough without Wrap: 10 degrees around 30 stays between 20 and
            // 40, far from where angles wrap.
            maxTurn = MathF.Max(maxTurn, MathF.Abs(turned.Transform.LocalAngle - 30f));
            moved |= offset.Length() > 0.05f;
        }

        Assert.True(moved);
        // The lower bounds show that the motion really took place, the upper ones that it kept
        // within the strength given per axis. The small extra allows for float rounding.
        Assert.InRange(maxX, 0.05f, 0.5f + 1e-4f);
        Assert.InRange(maxY, 0.01f, 0.25f + 1e-4f);
        Assert.InRange(maxScale, 0.2f, 0.4f);
        Assert.InRange(maxTurn, 5f, 10f + 1e-3f);
        Assert.Equal(new Vector3(5f, 5f, 0f), shaken.Transform.LocalPosition);
        Assert.Equal(Vector3.One, punched.Transform.LocalScale);
        Assert.Equal(30f, turned.Transform.LocalAngle, Tolerance);
    }

    [Fact]
    public void Colour_and_alpha_tweens_drive_the_two_target_interfaces()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o", new FakeGraphic());
        var graphic = obj.GetComponent<FakeGraphic>()!;
        // FakeGraphic starts white, so halfway to blue only red and green have dropped, to 0.5.
        graphic.TweenColor(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        graphic.TweenFade(0f, 0.5f).SetEase(Ease.Linear).From(0.5f);

        Assert.Equal(0.5f, graphic.Alpha);   // From shows its value at once
        // 0.5 s is the middle of the colour tween but the end of the fade, so alpha is already 0.
        host.Step(4);

        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), graphic.Color);
        Assert.Equal(0f, graphic.Alpha);
    }

    [Fact]
    public void A_colour_alpha_fade_keeps_a_tint_changed_meanwhile()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o", new FakeGraphic());
        var graphic = obj.GetComponent<FakeGraphic>()!;
        graphic.TweenColorAlpha(0f, 1f).SetEase(Ease.Linear);
        host.Step(2);

        // Swaps the tint at 0.25 s but keeps the alpha the tween has reached. The next frames must
        // change only alpha, down to 0.5 at half time, and not write back the white seen at the
        // start.
        graphic.Color = Color.Red.WithAlpha(graphic.Color.A);
        host.Step(2);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), graphic.Color);
    }
}
