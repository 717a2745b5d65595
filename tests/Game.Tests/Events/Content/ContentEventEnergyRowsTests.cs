/*
 * Gathers the "Next Energy" rows from the UI tree and the refill popup, inactive ones included,
 * and compares the caption's right edge with the time's left edge in each.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>The "Next energy in" rows of the event's panel, fail popup and refill popup: the right-aligned
/// caption ends before the time begins, so the two never run into each other.</summary>
public sealed class ContentEventEnergyRowsTests
{
    [Fact]
    public void Every_next_energy_caption_ends_before_its_time_begins()
    {
        using var world = new GameSceneWorld(gameContent: true, failOnLoggedError: false, stored: s => GameSceneWorld.OnIsland(s, 0, 26));
        world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        var refill = (Grainfall.Engine.Component)ui.ObtainContentEventEnergyRefillPopup()!;
        // The popup is searched on its own as well as through the UI root, and Distinct drops rows
        // found both ways.
        var rows = ui.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Concat(refill.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Where(r => r.SceneObject.Name == "Next Energy").Distinct().ToList();
        // Assert.All passes on an empty list, so the count makes sure that rows were found at all.
        Assert.Equal(3, rows.Count);
        Assert.All(rows, row =>
        {
            var caption = row.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
            var time = row.Transform.Find("Time")!.SceneObject.GetComponent<RectTransform>()!;
            // Each edge is the position plus or minus half the width, which holds for rects
            // pivoted at their centre and sharing an anchor. A caption at -60 with width 100 ends
            // at -10, so with the gap of 8 the time may begin at -2 or later.
            float captionRight = caption.AnchoredPosition.X + caption.SizeDelta.X / 2f;
            float timeLeft = time.AnchoredPosition.X - time.SizeDelta.X / 2f;
            Assert.True(captionRight + 8f <= timeLeft, $"{row.SceneObject.Path}: the caption ends at {captionRight}, the time begins at {timeLeft}");
        });
    }
}
