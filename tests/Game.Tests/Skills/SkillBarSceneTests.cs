/*
 * Checks the skills from the catalogue and the bar through to their effect on balls, liquid and
 * bombs in the loaded game scene. Most tests switch a skill on through Activate, which clicks the
 * bar's button or, for a skill without one, goes through the panel, and then step the world and
 * read the result. The helpers read live state from UIManager and the active game data, so they
 * work only after the constructor has run the loader. The constructor does not wait for the black
 * panel, so a test that uses the pointer has to do that itself.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Kinds;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills;

/// <summary>The skills in the real game scene: the catalogue, the bar, and each skill tapped from the bar acting on the level's balls.</summary>
public sealed class SkillBarSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public SkillBarSceneTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Asserts the exact type on each use, so a missing or different panel fails here and not at
    /// some later call.
    /// </summary>
    private SkillActivationPanel Bar => Assert.IsType<SkillActivationPanel>(UIManager.Instance!.skillActivationPanel);

    private InGameSkillsPanel Panel => UIManager.Instance!.SkillsPanel!;

    private static Grainfall.Game.Data.Skills.SkillsData Skills => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();

    [Fact]
    public void The_scene_places_the_catalogue_and_a_bar_of_the_remote_list_shown_at_the_level_start()
    {
        var catalogue = SkillResourcesManager.Instance;
        Assert.NotNull(catalogue);
        foreach (var name in new[] { "fire-balls", "metal", "flying", "duplicate", "magnet", "frost", "ghost", "goo", "super-finger" })
        {
            var skill = catalogue.GetSkillByName(name);
            Assert.NotNull(skill);
            Assert.NotNull(skill.Icon);
            Assert.NotNull(skill.ActivationSound);
        }
        // Five of the nine skills have a button, in this order. Frost, ghost, goo and super-finger
        // have none and must be switched on through the panel.
        Assert.Equal(new[] { "fire-balls", "metal", "flying", "duplicate", "magnet" }, Bar.buttons.Select(b => b.SkillToActivate!.Name));
        Assert.True(Bar.IsShown);
        // A fresh player holds no charges, which the tests below rely on when they set their own.
        Assert.All(Bar.buttons, b => Assert.Equal(SkillActivationButton.Look.WithoutCharges, b.CurrentLook));
    }

    [Fact]
    public void The_bar_leaves_its_set_up_breadcrumbs_and_drops_back_to_its_height_when_no_ads_is_bought()
    {
        var crumbs = _world.Game.At(Grainfall.Engine.Diagnostics.LogLevel.Info).Where(l => l.StartsWith("bbb3", StringComparison.Ordinal));
        // Range(30, 9) gives 30 to 38, so the log must hold bbb30 to bbb38, each once and in that
        // order.
        Assert.Equal(Enumerable.Range(30, 9).Select(i => "bbb" + i), crumbs);
        // Read before the push, as this is the height the bar has to return to.
        float rest = Bar.defaultHeight;
        Bar.PushUp(rest + 150f);                           // standing above a banner
        Bar.Show(false);
        _world.Seconds(1f);
        Assert.False(Bar.IsShown);

        var controller = Assert.IsType<Grainfall.Game.Economy.Store.PurchasesController>(GameLogicUtil.ResolvePurchasesController());
        // Hands the controller a finished purchase directly, without going through a shop window.
        controller.OnStoreDelivered(new Grainfall.Sdk.Store.StoreDelivery(Grainfall.Game.Economy.Shop.Purchases.NO_ADS, "sim-no-ads", Restored: false));

        // Nothing is stepped after the delivery, so the bar has to be shown and back at its height
        // at once, not at the end of a slide.
        Assert.True(Bar.IsShown);
        Assert.Equal(rest, Bar.SceneObject.GetComponent<Grainfall.Engine.UI.RectTransform>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_tap_with_a_charge_spends_it_stores_it_and_marks_the_balls_in_play_and_those_spawned_later_until_the_time_runs_out()
    {
        // Two charges, so that one is left after the tap and the button goes back to its look with
        // charges when the skill ends.
        Skills.SetSkillsCount("fire-balls", 2);
        var button = Bar.FindButton("fire-balls")!;
        Assert.Equal(SkillActivationButton.Look.WithCharges, button.CurrentLook);
        var early = _world.Mover();

        button.Click();
        _world.Host.Step();
        Assert.Equal(1, Skills.GetSkillsCount("fire-balls"));
        // Reads the count through the resource manager as well, so a spend that changed only the
        // skills data would fail.
        Assert.Equal(1, PrefsCount("fire-balls"));
        Assert.True(Panel.IsSkillActive(button.SkillToActivate));
        Assert.True(early.IsFireBall);
        Assert.Equal(SkillActivationButton.Look.Active, button.CurrentLook);

        var later = _world.Mover();
        // A ball made by the test is announced by hand. The running skill marks it inside this
        // call, with no step needed.
        _world.Manager.GetEvents().OnBallInGameSpawned(later);
        Assert.True(later.IsFireBall);

        _world.Seconds(button.SkillToActivate!.ActiveTime + 0.5f);
        Assert.False(early.IsFireBall);
        Assert.False(later.IsFireBall);
        Assert.Equal(SkillActivationButton.Look.WithCharges, button.CurrentLook);
    }

    [Fact]
    public void The_active_buttons_countdown_reads_in_the_desktops_language_as_the_timer_badge_does()
    {
        Skills.SetSkillsCount("fire-balls", 1);
        var button = Bar.FindButton("fire-balls")!;
        button.Click();
        // Stops between two whole seconds. A skill of ten seconds would have about 8.8 left here,
        // which rounds up to 9 and reads \"9s\".
        _world.Seconds(1.2f);

        int left = (int)MathF.Ceiling(button.SkillToActivate!.RemainingActiveTime);
        Assert.Equal($"{left}s", button.activeTimer!.Value);
        // Only the shape of the panel's text is checked, digits followed by an s, while the
        // button's number is compared exactly.
        Assert.Matches(@"^\d+s$", Panel.TimeLeftText!.Value);
    }

    [Fact]
    public void A_tap_without_a_charge_spends_nothing_and_activates_nothing()
    {
        var button = Bar.FindButton("metal")!;
        button.Activate();
        Assert.False(Panel.AnySkillActive());
        Assert.Equal(0, Skills.GetSkillsCount("metal"));
    }

    [Theory]
    [InlineData("metal")]
    [InlineData("ghost")]
    public void Metal_and_ghost_set_their_flags_on_the_balls_in_play(string name)
    {
        var ball = _world.Mover();
        Activate(name);
        Assert.True(name == "metal" ? ball.IsMetalBall : ball.IsGhostBall);
    }

    [Fact]
    public void Duplicate_doubles_the_balls_counted_in_play()
    {
        // The three balls stand at the level's origin and one and two units to its right, so they
        // do not lie on top of each other.
        for (int i = 0; i < 3; i++)
            _world.Mover().Transform.Position = _world.Level.Transform.Position + new Vector3(i, 0f, 0f);
        // Balls already in play count too, so the test compares with this number and not with a
        // fixed six.
        int before = _world.Manager.BallsManager.ActiveBalls.Count;
        Activate("duplicate");
        _world.Seconds(1f);
        Assert.Equal(2 * before, _world.Manager.BallsManager.ActiveBalls.Count);
    }

    [Fact]
    public void The_magnet_switches_gravity_off_while_the_finger_is_down_pulls_balls_to_it_and_gives_gravity_back()
    {
        // Gravity is one static value for the whole physics world. It is kept here to check both
        // the reduced share and the full return.
        var saved = Physics2D.Gravity;
        var ball = _world.Mover();
        ball.Rigidbody!.BodyType = RigidbodyType2D.Dynamic;
        // Starting from rest, the ball can come nearer to the finger only by being pulled.
        ball.Rigidbody.Velocity = Vector2.Zero;
        Assert.True(_world.Host.StepUntil(() => !UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3));
        // a finger held still on a quiet level would soon be offered a restart, whose popup ends the touch
        _world.Manager.GetRestartController()?.SetDisabled(true);
        Activate("magnet");
        var screen = new Vector2(_world.Runtime.Input.ScreenWidth / 2f, _world.Runtime.Input.ScreenHeight / 2f);
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, screen));
        _world.Host.Step();
        // The step above has handled the press, so this is the finger's place in world units,
        // which the ball's distance is measured against.
        var target = GroundController.lastDigPosition;
        float start = Vector2.Distance(ball.Rigidbody.Position, target);
        for (int i = 0; i < 30; i++)
        {
            // The offset alternates between 0 and 1 pixel, so the finger moves at each step while
            // staying practically in place.
            _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, screen + new Vector2(0f, i % 2)));
            _world.Host.Step();
        }
        Assert.True(_world.Runtime.Input.IsPointerHeld);
        Assert.Equal(Vector2.Zero, Physics2D.Gravity);
        Assert.NotNull(ball.GetComponent<ArcadeBall>());
        Assert.True(Vector2.Distance(ball.Rigidbody.Position, target) < start - 0.05f);

        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, screen));
        _world.Host.Step();
        _world.Host.Step();
        // The skill is still running with the finger up, so only a share of gravity is back. The
        // full value returns when the skill ends.
        Assert.Equal(saved * SkillPathfinding.FingerUpGravityShare, Physics2D.Gravity);
        // Some of the magnet's time is already used, so its full length counted from here takes
        // the test past the end.
        _world.Seconds(SkillResourcesManager.Instance!.GetSkillByName("magnet")!.ActiveTime);
        Assert.Equal(saved, Physics2D.Gravity);
        Assert.Null(ball.GetComponent<ArcadeBall>());
    }

    [Fact]
    public void Flying_floats_the_balls_in_play_and_refuses_while_the_magnet_runs()
    {
        var ball = _world.Mover();
        Activate("magnet");
        Assert.False(SkillResourcesManager.Instance!.GetSkillByName("flying")!.IsAvailableNow());
        // The magnet has to be stopped first, as flying is not available while it runs.
        Panel.DeactivateAllSkills();
        Activate("flying");
        _world.Seconds(0.5f);
        // A negative gravity scale turns gravity round for this body, which is what makes it float
        // upwards.
        Assert.True(ball.Rigidbody!.GravityScale < 0f);
    }

    [Fact]
    public void The_super_finger_takes_the_dig_and_frost_turns_liquid_on_screen_into_balls()
    {
        var finger = SkillResourcesManager.Instance!.GetSkillByName("super-finger")!;
        Panel.ActivateSkillFromActivationPoint(finger);
        // True means the super finger has taken the dig. The same call gives false once the skill
        // is off.
        Assert.True(SuperFingerDigging.GroundDigged(Vector2.Zero, 0.3f));
        Panel.DeactivateAllSkills();
        Assert.False(SuperFingerDigging.GroundDigged(Vector2.Zero, 0.3f));

        var camera = Camera.Main!;
        var drop = _world.Runtime.Scenes.ActiveScene.Create("Water Drop", new CircleCollider2D { Radius = 0.1f }, new Rigidbody2D());
        drop.Layer = GameLayers.Water;
        // The drop is put in the centre of the view because frost works on the liquid that is on
        // screen.
        drop.Transform.Position = camera.Transform.Position with { Z = 0f };
        _world.Host.Step();
        // Active and inactive balls are added together, so a new ball is counted whichever list it
        // lands in.
        int before = _world.Manager.BallsManager.ActiveBalls.Count + _world.Manager.BallsManager.InactiveBalls.Count;
        var frost = (SkillFrost)SkillResourcesManager.Instance!.GetSkillByName("frost")!;
        Panel.ActivateSkillFromActivationPoint(frost);
        // The drop stops moving as soon as frost is switched on, but it is destroyed only after
        // the frost duration has passed.
        Assert.False(drop.GetComponent<Rigidbody2D>()!.Simulated);
        _world.Seconds(frost.frostDuration + 0.2f);
        Assert.True(drop.IsDestroyed);
        int after = _world.Manager.BallsManager.ActiveBalls.Count + _world.Manager.BallsManager.InactiveBalls.Count;
        Assert.Equal(before + frost.maxBallCreatedAmount, after);
    }

    [Fact]
    public void The_super_finger_freezes_the_drops_it_passes_into_obsidian_and_sets_off_a_bomb_it_touches()
    {
        var root = _world.Level.Transform;
        var at = Camera.Main!.Transform.Position2D;
        var library = Grainfall.Engine.Templates.TemplateLibrary.Of(_world.Runtime);
        var drops = new List<Grainfall.Engine.SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // The drops lie at -0.15, 0 and +0.15 from the centre, inside the first cut of radius
            // 0.3. The extra drop two units to the right is outside both cuts.
            var drop = Grainfall.Engine.SceneObject.Instantiate(library.Load(Grainfall.Game.Mechanics.Water.WaterTemplates.WaterDropPath)!,
                new Vector3(at.X - 0.15f + 0.15f * i, at.Y, 0f), System.Numerics.Quaternion.Identity, root);
            // Kinematic bodies do not fall, so the drops are still where they were placed when the
            // cut is made.
            drop.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
            drops.Add(drop);
        }
        var far = Grainfall.Engine.SceneObject.Instantiate(library.Load(Grainfall.Game.Mechanics.Water.WaterTemplates.WaterDropPath)!,
            new Vector3(at.X + 2f, at.Y, 0f), System.Numerics.Quaternion.Identity, root);
        far.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var bomb = Grainfall.Engine.SceneObject.Instantiate(library.Load(Grainfall.Game.Mechanics.Explosions.ExplosionTemplates.BombPath)!,
            new Vector3(at.X - 1f, at.Y, 0f), System.Numerics.Quaternion.Identity, root).GetComponent<Grainfall.Game.Mechanics.Explosions.Bomb>()!;
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        _world.Host.Step();
        // The level may hold obsidian of its own, so only the increase is compared.
        int obsidian = Obsidian().Count;

        Panel.ActivateSkillFromActivationPoint(SkillResourcesManager.Instance!.GetSkillByName("super-finger")!);
        Assert.True(SuperFingerDigging.GroundDigged(at, 0.3f));
        // The second cut is centred on the bomb, one unit to the left. The nearest drop is 0.85
        // away from it, so this cut freezes none of them.
        Assert.True(SuperFingerDigging.GroundDigged(new Vector2(at.X - 1f, at.Y), 0.3f));
        _world.Host.Step();

        // A drop counts as gone whether it was destroyed or only switched off.
        Assert.All(drops, d => Assert.False(d.ActiveInHierarchy && d.IsAlive));
        Assert.True(far.IsAlive && far.ActiveInHierarchy, "a drop outside the cut was frozen");
        var made = Obsidian();
        Assert.Equal(obsidian + drops.Count, made.Count);
        // The new pieces are taken from the end of the list, so this check depends on the order in
        // which Obsidian reports them.
        Assert.All(made.TakeLast(drops.Count), o => Assert.True(Vector2.Distance(o.Transform.Position2D, at) < 0.4f));
        Assert.True(bomb.explosionTriggered, "the bomb under the finger did not go off");
    }

    /// <summary>
    /// Walks everything below the level with a stack and collects objects by the start of their
    /// name; the level itself is not tested. With children A and B under the root, the order is A,
    /// B, then what is under B, then what is under A.
    /// </summary>
    private List<Grainfall.Engine.SceneObject> Obsidian()
    {
        var found = new List<Grainfall.Engine.SceneObject>();
        var open = new Stack<Grainfall.Engine.Transform>();
        open.Push(_world.Level.Transform);
        while (open.Count > 0)
        {
            foreach (var child in open.Pop().Children)
            {
                if (child.SceneObject.Name.StartsWith("Obsidian", StringComparison.Ordinal))
                    found.Add(child.SceneObject);
                open.Push(child);
            }
        }
        return found;
    }

    [Fact]
    public void Frost_gives_a_held_ball_back_once_and_every_ball_it_makes_comes_out_a_frost_ball()
    {
        var at = Camera.Main!.Transform.Position2D;
        var held = _world.Mover();
        // Switched off to play a ball locked inside the drop, so finding it active later shows
        // that frost released it.
        held.SceneObject.SetActive(false);
        var drop = _world.Runtime.Scenes.ActiveScene.Create("Water Drop", new CircleCollider2D { Radius = 0.1f }, new Rigidbody2D());
        drop.Layer = GameLayers.Water;
        drop.Transform.Position = new Vector3(at, 0f);
        drop.AddComponent(new Grainfall.Game.Mechanics.Cold.AttachBall { ball = held });
        _world.Host.Step();
        var frost = (SkillFrost)SkillResourcesManager.Instance!.GetSkillByName("frost")!;
        // A snapshot of the balls in play, so that those frost makes can be told apart. The held
        // ball is left out by name below, whether or not it is in this set.
        var before = _world.Manager.BallsManager.ActiveBalls.Values.ToHashSet();

        Panel.ActivateSkillFromActivationPoint(frost);
        _world.Seconds(frost.frostDuration + 0.2f);

        Assert.True(held.IsAlive && held.SceneObject.ActiveSelf, "the ball the drop held was not given back");
        // The released ball may have moved a little by now, so up to 0.3 units from the drop's
        // place is accepted.
        Assert.Equal(new Vector2(at.X, at.Y), held.Transform.Position2D, new Vector2Comparer(0.3f));
        var made = _world.Manager.BallsManager.ActiveBalls.Values.Where(b => !before.Contains(b) && b != held).ToList();
        // the held ball is one of the balls made, the rest are new
        Assert.Equal(frost.maxBallCreatedAmount - 1, made.Count);
        Assert.All(made.Append(held), b => Assert.True(b.IsFrostBall, "a ball made by the frost is not frosted"));
    }

    /// <summary>
    /// Treats two points as equal when they lie within the tolerance, which lets Assert.Equal
    /// compare positions that physics has shifted.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash code, and two nearby points could hash
        /// differently, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Metal has a button on the bar and is clicked, which spends the charge given here. Ghost has
    /// none, so the panel switches it on directly. The step at the end lets the effect reach the
    /// balls before the test looks.
    /// </summary>
    private void Activate(string name)
    {
        Skills.SetSkillsCount(name, 1);
        var button = Bar.FindButton(name);
        if (button != null)
            button.Click();
        else
            Panel.ActivateSkillFromActivationPoint(SkillResourcesManager.Instance!.GetSkillByName(name)!);
        _world.Host.Step();
    }

    private int PrefsCount(string name) => Grainfall.Game.Data.Resources.ResourceManager.GetAmount(Grainfall.Game.Data.Resources.ResourceType.FromName(name));
}
