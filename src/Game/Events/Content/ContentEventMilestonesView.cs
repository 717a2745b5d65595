/*
 * Lays out one mark per reward of an event, evenly across horizontalLayout, and colours the marks
 * by how many rewards are claimed. Init must run first: it clears the layout and builds marks and
 * connectors, all in the Future state. RefreshView then only switches states on the marks that
 * Init stored, so it can be called as often as the claimed count changes.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Events.Content;

/// <summary>The row of milestones, one per reward tier, with a connector between two neighbours.</summary>
public class ContentEventMilestonesView : Behaviour
{
    public const float MilestoneSize = 64f;

    public RectTransform? horizontalLayout;

    private ContentEventMilestoneView[] _milestones = Array.Empty<ContentEventMilestoneView>();

    public IReadOnlyList<ContentEventMilestoneView> Milestones => _milestones;

    public int ConnectorCount { get; private set; }

    public void Init(ContentEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (horizontalLayout == null)
            return;
        // ToList takes a copy first, because destroying a child changes the collection being
        // walked.
        foreach (var child in horizontalLayout.Transform.Children.ToList())
            SceneObject.DestroyImmediate(child.SceneObject);
        int count = eventData.GetRewards().Length;
        float width = horizontalLayout.SizeDelta.X;
        // The first and last marks touch the layout's edges. With width 464 and 5 rewards, step =
        // (464 - 64) / 4 = 100 and x runs -200, -100, 0, 100, 200. A single reward has no step and
        // sits in the middle.
        float step = count > 1 ? (width - MilestoneSize) / (count - 1) : 0f;
        _milestones = new ContentEventMilestoneView[count];
        ConnectorCount = 0;
        for (int i = 0; i < count; i++)
        {
            float x = count > 1 ? -width / 2f + MilestoneSize / 2f + step * i : 0f;
            if (i < count - 1)
            {
                // Sits halfway to the next mark and spans just the gap between the two: with a
                // step of 100 it is 100 - 64 = 36 wide.
                var connector = UiKit.Centered("Connector " + i, horizontalLayout, new Vector2(x + step / 2f, 0f), new Vector2(step - MilestoneSize, 10f));
                UiKit.Fill(connector, new Color(1f, 1f, 1f, 0.45f), 5f).RaycastTarget = false;
                ConnectorCount++;
            }
            _milestones[i] = Milestone(horizontalLayout, i, x);
        }
    }

    /// <summary>
    /// With 2 of 5 claimed, marks 0 and 1 are completed, 2 is current, and 3 and 4 are future. Once
    /// the claimed count equals the number of marks, none is current.
    /// </summary>
    public void RefreshView(int rewardsClaimedAmount)
    {
        for (int i = 0; i < _milestones.Length; i++)
        {
            var state = i == rewardsClaimedAmount ? ContentEventMilestoneView.State.Current
                : i < rewardsClaimedAmount ? ContentEventMilestoneView.State.Completed : ContentEventMilestoneView.State.Future;
            _milestones[i].Refresh(state);
        }
    }

    private static ContentEventMilestoneView Milestone(RectTransform parent, int index, float x)
    {
        var rt = UiKit.Centered("Milestone " + index, parent, new Vector2(x, 0f), new Vector2(MilestoneSize));
        UiKit.Fill(rt, new Color(0.2f, 0.14f, 0.1f, 0.55f), MilestoneSize / 2f).RaycastTarget = false;
        var view = rt.SceneObject.AddComponent(new ContentEventMilestoneView());
        var full = UiKit.Stretched("Full", rt, 8f);
        UiKit.Fill(full, Color.FromBytes(0xFF, 0xC8, 0x3A), MilestoneSize / 2f).RaycastTarget = false;
        var done = UiKit.Stretched("Done", rt, 8f);
        UiKit.Fill(done, Color.FromBytes(0x6C, 0xC8, 0x4A), MilestoneSize / 2f).RaycastTarget = false;
        // A child of the done disc, so it appears and vanishes with it.
        UiKit.Label(UiKit.Stretched("Tick", done), "✓", 40f, Color.White, bold: true);
        var pin = UiKit.Centered("Pin", rt, new Vector2(0f, MilestoneSize * 0.8f), new Vector2(20f, 34f));
        UiKit.Fill(pin, Color.FromBytes(0xE8, 0x3A, 0x2E), 10f).RaycastTarget = false;
        view.iconFull = full.SceneObject;
        view.iconDone = done.SceneObject;
        view.iconPin = pin.SceneObject;
        view.Refresh(ContentEventMilestoneView.State.Future);
        return view;
    }
}
