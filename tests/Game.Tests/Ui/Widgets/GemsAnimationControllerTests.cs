/*
 * Tests the controller that flies icons to a counter and adds an amount as they land, both alone
 * and inside the income popup. Init binds it to a CurrencyVisualData, AnimateAndAdd starts the
 * flight, and stepping the world moves the icons until Animating turns false. The last argument
 * decides whether the stored currency grows too: tests with a bare counter pass false, those over
 * a game scene pass true. The constructor puts target and source apart, so a normal flight covers
 * a real distance.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class GemsAnimationControllerTests : IDisposable
{
    private readonly UiWorld _world = new(failOnLoggedError: false);
    private readonly RectTransform _target;
    private readonly GemsAnimationController _controller;

    public GemsAnimationControllerTests()
    {
        _target = RectTransform.Create("Counter", _world.Root);
        // Anchored to the parent's far corner, unlike the source, so the two anchored positions
        // cannot be compared directly.
        _target.AnchorMin = _target.AnchorMax = Vector2.One;
        _target.AnchoredPosition = new Vector2(-150f, -110f);
        _target.SizeDelta = new Vector2(80f);
        _controller = IncomePanelTemplates.Controller("Coins", _world.Root, InLevelIcons.Coin, _target);
        _controller.gemsIcon!.AnchoredPosition = new Vector2(-200f, -300f);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(120, new[] { 12, 12, 12, 12, 12, 12, 12, 12, 12, 12 })]
    [InlineData(1003, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 103 })]
    public void The_amount_is_split_over_at_most_ten_icons_and_the_landings_add_up_exactly(int amount, int[] expectedShares)
    {
        // Up to ten units get an icon each. Above that there are ten icons: nine carry amount / 10
        // rounded down and one carries that plus the remainder. For 25 this is 9 x 2 = 18 and 7;
        // for 1003 it is 9 x 100 = 900 and 103.
        var counter = new CurrencyVisualData();
        counter.SetAmount(40);
        var landings = new List<int>();
        int last = counter.GetAmount();
        // Hooked up after the starting 40 is set, so that change is not recorded. The handler
        // receives the new total, and subtracting the previous one gives the share of a single
        // landing.
        counter.AmountChanged = value =>
        {
            landings.Add(value - last);
            last = value;
        };
        _controller.Init(counter);
        int completed = 0;

        _controller.AnimateAndAdd(amount, () => completed++, false);
        Assert.True(_controller.Animating);
        _world.Step();
        Assert.Equal(40, counter.GetAmount());   // nothing lands at once

        Assert.True(_world.Game.Host.StepUntil(() => !_controller.Animating, 200));
        // Both sides are sorted because which icon lands first is not part of the rule.
        Assert.Equal(expectedShares.OrderBy(v => v), landings.OrderBy(v => v));
        Assert.Equal(40 + amount, counter.GetAmount());
        Assert.Equal(1, completed);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Icons_fly_on_real_time_while_the_game_is_paused_and_land_on_the_target_shrunk()
    {
        var counter = new CurrencyVisualData();
        _controller.Init(counter);
        _world.Runtime.Time.TimeScale = 0f;
        _controller.AnimateAndAdd(3, null, false);

        var icon = _controller.SceneObject.Transform.Children.First(c => c.SceneObject.Name == "Coins Icon");
        var rect = icon.SceneObject.GetComponent<RectTransform>()!;
        var targetLocal = Vector2.Zero;
        var lastSeen = Vector2.Zero;
        float lastScale = 1f;
        for (int i = 0; i < 120 && _controller.Animating; i++)
        {
            _world.Step();
            // The position is sampled only while the icon is active, so the last sample is the one
            // just before it landed and was hidden.
            if (icon.SceneObject.ActiveSelf)
            {
                lastSeen = rect.AnchoredPosition;
                lastScale = icon.LocalScale.X;
            }
        }

        Assert.False(_controller.Animating);
        Assert.Equal(3, counter.GetAmount());
        // Target and icon have different parents and anchors, so the target's centre goes through
        // screen space into the controller's local space, where the icon's position is measured.
        _controller.GetComponent<RectTransform>()!.ScreenPointToLocalPoint(_target.LocalPointToScreenPoint(Vector2.Zero), out targetLocal);
        Assert.True(Vector2.Distance(lastSeen, targetLocal) < 40f, $"last seen at {lastSeen}, target at {targetLocal}");
        // The scale is 1 unless a sample replaces it, so this also fails if the icon was never
        // seen flying.
        Assert.InRange(lastScale, 0.2f, 0.45f);
    }

    [Fact]
    public void A_second_flight_over_a_running_one_leaves_the_counter_exactly_on_the_stored_amount()
    {
        var root = _world.EnterGameScene();
        var data = root.GameData!;
        var visual = root.VisualData!;
        data.ChangeSoftCurrencyCount(100, "test");
        visual.Sync();
        _controller.Init(visual.GetSoftCurrency());
        int firstDone = 0, secondDone = 0;

        _controller.AnimateAndAdd(50, () => firstDone++, true);
        _world.StepSeconds(0.5f);
        // Starts while the first flight is still under way. The first one's callback is then
        // dropped, and its undelivered part must be neither lost nor counted twice: 100 + 50 + 30
        // = 180.
        _controller.AnimateAndAdd(30, () => secondDone++, true);
        Assert.True(_world.Game.Host.StepUntil(() => !_controller.Animating, 200));
        // Keeps stepping after the flight has ended, so a leftover icon of the first flight would
        // disturb the counter before it is checked.
        _world.StepSeconds(1f);

        Assert.Equal(180, data.GetSoftCurrencyCount());
        Assert.Equal(180, visual.GetSoftCurrency().GetAmount());
        Assert.Equal(1, secondDone);
        Assert.Equal(0, firstDone);
    }

    [Fact]
    public void Flying_nothing_is_reported_and_completes_at_once()
    {
        var counter = new CurrencyVisualData();
        _controller.Init(counter);
        int completed = 0;

        // Zero produces no icons whose landing could finish the flight, so the callback has to run
        // inside the call itself or a waiting caller would hang.
        _controller.AnimateAndAdd(0, () => completed++, false);

        Assert.Equal(1, completed);
        Assert.False(_controller.Animating);
        Assert.True(_world.HasError("Trying to animate zero amount"));
    }

    [Fact]
    public void A_source_sitting_on_its_target_still_flies_and_lands()
    {
        var counter = new CurrencyVisualData();
        _controller.Init(counter);
        // Same anchors and anchored position as the target give a path of zero length, where
        // dividing by the distance would yield NaN or infinity; the loop below checks every child
        // for that at each step.
        _controller.gemsIcon!.AnchorMin = _controller.gemsIcon.AnchorMax = Vector2.One;
        _controller.gemsIcon.Pivot = new Vector2(0.5f);
        _controller.gemsIcon.AnchoredPosition = _target.AnchoredPosition;
        _controller.AnimateAndAdd(4, null, false);

        for (int i = 0; i < 120 && _controller.Animating; i++)
        {
            _world.Step();
            foreach (var child in _controller.Transform.Children)
            {
                var p = child.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            }
        }
        Assert.Equal(4, counter.GetAmount());
    }

    [Fact]
    public void The_income_popup_shows_short_amounts_adds_with_its_source_and_closes_after_the_landing()
    {
        var root = _world.EnterGameScene();
        // The template has to be registered before its path can be instantiated.
        IncomePanelTemplates.EnsureRegistered(Engine.Templates.TemplateLibrary.Of(_world.Runtime));
        var panel = Engine.Templates.TemplateLibrary.Of(_world.Runtime)
            .Instantiate(IncomePanelTemplates.GemsIncomePanelPath, _world.Root.Transform)!.GetComponent<GemsIncomePanel>()!;
        panel.Init();
        int before = root.GameData!.GetSoftCurrencyCount();
        int completed = 0;

        panel.AnimateAndAdd(12500, 0.3f, "test_income", true, () => completed++);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Thousands are cut, not rounded: 12500 shows as 12k, while 9999 further down is still
        // written in full.
        Assert.Equal("12k", panel.gemsAmount!.Value);
        // The stored amount is complete as soon as the call returns, although the icons wait 0.3
        // seconds before leaving.
        Assert.Equal(before + 12500, root.GameData.GetSoftCurrencyCount());
        _world.StepSeconds(0.2f);
        Assert.False(panel.animationController!.Animating);   // still waiting out its delay

        Assert.True(_world.Game.Host.StepUntil(() => completed == 1, 200));
        Assert.True(_world.Game.Host.StepUntil(() => !panel.SceneObject.ActiveSelf, 60));
        Assert.Equal(1, completed);

        // Reuses the panel after it closed itself: it must open again, and a null callback is
        // accepted.
        panel.AnimateAndAdd(9999, 0f, "test_income", false, null);
        Assert.Equal("9999", panel.gemsAmount.Value);
        Assert.True(panel.SceneObject.ActiveSelf);
    }
}
