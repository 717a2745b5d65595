/*
 * Checks the size, stacking and lifetime of toasts, and which scene's ToastManager shows them.
 * ToastList keeps the newest toast at index 0, and that index decides the slot height. The
 * stacking test depends on elapsed time, so its steps add up along a single timeline.
 */
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Services.Porting.Ui;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Services.Porting;

public sealed class ToastTests
{
    /// <summary>
    /// Width is 100 plus 50 per character, up to ten: 4 characters give 300. Height is 150 up to
    /// ten characters, then 150 plus 50 for each full ten: 19 give 200, 20 give 250 and 35 give
    /// 300.
    /// </summary>
    [Theory]
    [InlineData("", 100f, 150f)]
    [InlineData("金币不足", 300f, 150f)]
    [InlineData("0123456789", 600f, 150f)]
    [InlineData("0123456789a", 600f, 200f)]
    [InlineData("0123456789012345678", 600f, 200f)]
    [InlineData("01234567890123456789", 600f, 250f)]
    [InlineData("01234567890123456789012345678901234", 600f, 300f)]
    public void A_toast_box_is_as_wide_as_ten_characters_at_most_and_grows_a_line_per_ten(string text, float width, float height)
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();

        ToastManager.Instance!.CreatToast(text);

        var toast = ToastManager.Instance.ToastList[0];
        Assert.Equal(new System.Numerics.Vector2(width, height), toast.image!.RectTransform.SizeDelta);
        Assert.Equal(text, toast.text!.Value);
    }

    [Fact]
    public void A_new_toast_takes_the_lowest_slot_pushes_the_older_up_and_the_older_ending_moves_nothing()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var toasts = ToastManager.Instance!;
        Assert.Equal(PortingSceneParts.CanvasName, toasts.SceneObject.Name);

        toasts.CreatToast("first");
        var first = toasts.ToastList[0];
        world.Seconds(1f);
        toasts.CreatToast("second");
        var second = toasts.ToastList[0];
        // Leaves time for both toasts to reach their slots. The clock is now at 1.3 s, with the
        // second toast 0.3 s old.
        world.Seconds(0.3f);
        Assert.Equal(new[] { second, first }, toasts.ToastList);
        Assert.Equal(ToastHandler.SlotBase + 150f, second.Transform.LocalPosition.Y, 2);
        Assert.Equal(ToastHandler.SlotBase + 300f, first.Transform.LocalPosition.Y, 2);

        // the first goes 3 s after it came; its text had not faded out yet
        float textAlpha = 1f;
        // Samples the alpha while the first toast lives, so textAlpha ends as the value from its
        // last living frame. The range shows a fade that had begun but not finished.
        Assert.True(world.Host.StepUntil(() =>
        {
            if (first.IsAlive)
                textAlpha = first.text!.Color.A;
            return !first.IsAlive;
        }, 200));
        Assert.InRange(textAlpha, 0.05f, 0.95f);
        Assert.Equal(new[] { second }, toasts.ToastList);
        Assert.Equal(ToastHandler.SlotBase + 150f, second.Transform.LocalPosition.Y, 2);

        // The second toast came 1 s after the first, so 1.1 s after the first one's end it must be
        // gone too.
        world.Seconds(1.1f);
        Assert.Empty(toasts.ToastList);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_island_scene_has_its_own_toast_stack()
    {
        using var world = new Islands.IslandSceneWorld();
        world.Open(0);

        ToastManager.Show("货币不足");

        Assert.Same(world.Runtime.Scenes.ActiveScene, ToastManager.Instance!.SceneObject.Scene);
        Assert.Single(ToastManager.Instance.ToastList);
        // The message must reach the scene's own stack and not the bridge overlay, where the
        // not-ready advert toast appears.
        Assert.Null(world.Inner.Services.Bridge.Overlay.ToastText);
    }
}
