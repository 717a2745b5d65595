/*
 * Checks that a busy but settled UI runs its frames without allocating managed memory. It builds a
 * masked scrolling grid of buttons, labels and radial bars, holds a drag on it and warms it up,
 * then compares the thread's allocation counter before and after 60 frames. The warm-up has to
 * come first, because buffers grow and text is laid out there.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Steady_frames_with_layout_text_masks_and_a_held_drag_allocate_nothing()
    {
        using var kit = new UiTestKit();
        kit.Runtime.SetService<ITextMetrics>(new HalfAdvanceMetrics());
        var viewport = kit.Image("Viewport", size: new Vector2(400f, 300f));
        viewport.SceneObject.AddComponent(new RectMask());
        viewport.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.8f });
        var content = RectTransform.Create("Content", viewport.RectTransform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(90f), Spacing = new Vector2(10f) });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.SceneObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var bars = new List<Image>();
        for (int i = 0; i < 24; i++)
        {
            var cell = kit.Image($"Cell {i}", content);
            cell.SceneObject.AddComponent(new Button());
            var label = RectTransform.Create("Label", cell.RectTransform);
            label.Stretch();
            label.SceneObject.AddComponent(new Text { Value = $"Item <size=30>{i}</size>", FontSize = 20f });
            var bar = kit.Image("Bar", cell.RectTransform, size: new Vector2(80f, 10f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Radial360;
            bars.Add(bar);
        }
        var center = kit.Screen(Vector2.Zero);
        // The finger is never lifted, so the measured frames all run with the drag in progress.
        kit.Down(center);
        kit.Host.Step(5);
        for (int i = 1; i <= 5; i++)
        {
            kit.MoveTo(center + new Vector2(0f, i * 10f));
            kit.Host.Step();   // warm up: lists grow, text is laid out once, the drag begins
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            // Enumerating a List through its own type uses a struct enumerator, so the loop adds
            // nothing to the count.
            foreach (var bar in bars)
                bar.FillAmount = frame / 60f;   // geometry refilled in place every frame
            // Runs from 0 to 57 and jumps back every 20 frames, so the drag keeps the content
            // moving during the measurement.
            kit.MoveTo(center + new Vector2(0f, (frame % 20) * 3f));
            kit.Host.Runtime.RunFrame(1f / 60f);
        }
        // Taken before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: a UI that drew nothing would allocate nothing either.
        Assert.True(kit.Ui.DrawList.Count > 24);
        Assert.Equal(0, allocated);
    }
}
