/*
 * Exercises a controller that queues reward flights per owner and plays them one after another.
 * AddAnimatedItem puts a copy of a template controller into the owner's list in
 * animationDataDictionary, and Animate(owner) then works through that list until it is empty. The
 * constructor must enter the scene first, then assign the four templates and register the two
 * button targets, because queued copies take their icon and target from these. Tests keep
 * references to the copies before animating, as the list no longer holds them afterwards.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class BoosterAnimationControllerTests : IDisposable
{
    /// <summary>
    /// Key of the queue: adding, animating and resetting must use the same string to reach the same
    /// list.
    /// </summary>
    private const string Owner = "reward panel";

    private readonly UiWorld _world = new();
    private readonly FakeSceneRoot _scene;
    private readonly BoosterAnimationController _flights;
    private readonly RectTransform _row;
    private readonly RectTransform _fireButton;
    private readonly RectTransform _duplicateButton;

    public BoosterAnimationControllerTests()
    {
        _scene = _world.EnterGameScene();
        var layer = RectTransform.Create("Boosters", _world.Root);
        layer.Stretch();
        _flights = layer.SceneObject.AddComponent(new BoosterAnimationController());
        _flights.softAnimator = Template("Soft", layer, InLevelIcons.Coin, Spot("Soft Counter", new Vector2(300f, 800f)));
        _flights.hardAnimator = Template("Hard", layer, InLevelIcons.Gem, Spot("Hard Counter", new Vector2(-300f, 800f)));
        // The two booster templates have no target of their own; SetupAnimationTarget below
        // supplies the button by item name, and copies made later carry it.
        _flights.temporaryFireAnimator = Template("Fire", layer, InLevelIcons.StarFilled, null);
        _flights.temporaryX2Animator = Template("Duplicate", layer, InLevelIcons.StarFilled, null);
        _fireButton = Spot("Fire Button", new Vector2(-200f, -800f));
        _duplicateButton = Spot("Duplicate Button", new Vector2(200f, -800f));
        _flights.SetupAnimationTarget("fire-balls", _fireButton);
        _flights.SetupAnimationTarget("duplicate", _duplicateButton);
        _row = Spot("Row", Vector2.Zero);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_queue_flies_one_kind_after_another_a_third_of_a_second_apart_onto_each_kind_s_counter()
    {
        var data = _scene.GameData!;
        data.ChangeSoftCurrencyCount(200, "test");   // owners grant before they animate
        data.ChangeHardCurrency(10, "test");
        _flights.AddAnimatedItem("soft", 200, _row, Owner);
        _flights.AddAnimatedItem("fire-balls", 3, _row, Owner);
        _flights.AddAnimatedItem("hard", 10, _row, Owner);
        // ToList takes a snapshot, since playing the queue empties the owner's list while the loop
        // below still needs the three copies.
        var queue = _flights.animationDataDictionary[Owner].ToList();
        Assert.Same(_fireButton, queue[1].Controller.target);

        var starts = new float?[3];
        _flights.Animate(Owner);
        float t0 = _world.Runtime.Time.UnscaledTime;
        for (int frame = 0; frame < 200; frame++)
        {
            for (int i = 0; i < 3; i++)
            {
                // The first frame in which a copy is seen flying is kept. IsAlive is asked first
                // because a copy is destroyed after its flight, which can happen while later ones
                // are still waiting. The time is read before the step, so a flight begun inside
                // Animate itself registers as 0.
                if (starts[i] == null && queue[i].Controller.IsAlive && queue[i].Controller.Animating)
                    starts[i] = _world.Runtime.Time.UnscaledTime - t0;
            }
            _world.Step();
        }

        Assert.Equal(0f, starts[0]!.Value, 0.02f);
        // Starts are measured against each other: soft at about 0, fire-balls at 0.3 and hard at
        // 0.6 seconds of unscaled time, each gap within 0.02.
        Assert.Equal(0.3f, starts[1]!.Value - starts[0]!.Value, 0.02f);
        Assert.Equal(0.3f, starts[2]!.Value - starts[1]!.Value, 0.02f);
        // Compares shown with stored amounts, so a flight that added its amount on top of the
        // earlier grant, or lost part of it, would fail here.
        Assert.Equal(data.GetSoftCurrencyCount(), _scene.VisualData!.GetSoftCurrency().GetAmount());
        Assert.Equal(data.GetHardCurrency(), _scene.VisualData.GetHardCurrency().GetAmount());
        // flown copies are gone, and the owner's queue is empty for the next claim
        Assert.All(queue, item => Assert.False(item.Controller.IsAlive));
        Assert.Empty(_flights.animationDataDictionary[Owner]);
    }

    [Fact]
    public void A_zero_amount_is_skipped_without_a_pause()
    {
        _flights.AddAnimatedItem("soft", 5, _row, Owner);
        _flights.AddAnimatedItem("duplicate", 0, _row, Owner);
        _flights.AddAnimatedItem("hard", 5, _row, Owner);
        var queue = _flights.animationDataDictionary[Owner].ToList();

        _flights.Animate(Owner);
        Assert.True(queue[0].Controller.Animating);
        // Soft starts at 0 and hard is due at 0.3, so at 0.2 it must still wait and at 0.35 it
        // must fly. Had the zero item used up a pause of its own, hard would start only at 0.6.
        _world.StepSeconds(0.2f);
        Assert.False(queue[2].Controller.Animating);
        _world.StepSeconds(0.15f);
        Assert.True(queue[2].Controller.Animating);
        Assert.False(queue[1].Controller.Animating);
    }

    [Fact]
    public void A_name_outside_the_table_flies_as_duplicate_to_the_duplicate_button()
    {
        // The name is not registered by the constructor, and the controller neither throws nor
        // drops it: the copy falls back to the duplicate template and target, with the row as its
        // source.
        _flights.AddAnimatedItem("rainbow-balls", 2, _row, Owner);
        var copy = _flights.animationDataDictionary[Owner][0].Controller;

        Assert.Same(_duplicateButton, copy.target);
        Assert.Same(_row, copy.gemsIcon);
        Assert.Null(copy.TargetVisualData);   // only currencies count on a counter
    }

    [Fact]
    public void Resetting_a_queue_removes_the_copies_it_held()
    {
        _flights.AddAnimatedItem("soft", 5, _row, Owner);
        var copy = _flights.animationDataDictionary[Owner][0].Controller;

        _flights.ResetAnimation(Owner);
        // Gives the engine a frame to carry out the removal before IsAlive is read. The owner's
        // key must survive the reset, as it is looked up again below.
        _world.Step();

        Assert.Empty(_flights.animationDataDictionary[Owner]);
        Assert.False(copy.IsAlive);
    }

    private RectTransform Spot(string name, Vector2 position)
    {
        var rt = RectTransform.Create(name, _world.Root);
        rt.SizeDelta = new Vector2(90f);
        rt.AnchoredPosition = position;
        return rt;
    }

    private static GemsAnimationController Template(string name, RectTransform parent, Engine.Rendering.Sprite sprite, RectTransform? target)
    {
        var template = IncomePanelTemplates.Controller(name, parent, sprite, target);
        // Templates stay inactive; the copies queued from them are what flies.
        template.SceneObject.SetActive(false);
        return template;
    }
}
