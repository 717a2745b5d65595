/*
 * Exercises the rewarded button from its availability state to the result its owner receives.
 * Fixture builds a live button over scripted adverts, Bind hands it a placement and a result
 * callback, and the tests tap it and step frames. The callback fills Results, while the adverts
 * record placements shown and availability queries, so a test can tell a reward earned by an
 * advert from one granted without it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Tests.Ui.Rewarded;

public sealed class RewardedButtonHandlerTests
{
    private const string Place = "ad_rewarded_test";
    /// <summary>
    /// 30 frames at 1/60 s make 0.5 s. Tests step two more, so a check due at the half second has
    /// surely run.
    /// </summary>
    private const int HalfSecond = 30;   // frames of 1/60 s

    /// <summary>A rewarded button as the panels build it, on a live canvas, with scripted adverts.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The adverts service is registered before the button exists, and the VIP and delay
        /// settings go on the template before it is instantiated so that the live copy carries
        /// them. Handler comes from that copy, not from the template. The state listener is
        /// attached before Bind, so States can record the changes binding causes.
        /// </summary>
        public Fixture(bool failOnLoggedError = true, bool allowVipPass = false, float clickDelay = 0.1f)
        {
            World = new UiWorld(failOnLoggedError);
            World.Runtime.SetService<IRewardedAdverts>(Adverts);
            var template = RectTransform.CreateTemplate("Holder", World.Runtime);
            template.Stretch();
            var built = RewardedButtonBuilder.Create("Button", template, Vector2.Zero, new Vector2(500f, 150f), Engine.Color.White, "Get", null);
            built.allowVipPass = allowVipPass;
            built.ClickDelay = clickDelay;
            var instance = SceneObject.Instantiate(template.SceneObject, World.Root.Transform);
            Handler = instance.GetComponentInChildren<RewardedButtonHandler>()!;
            Handler.SetStateChangeListener(state => States.Add(state));
        }

        public UiWorld World { get; }
        public ScriptedAdverts Adverts { get; } = new();
        public RewardedButtonHandler Handler { get; }
        public List<RewardedButtonState> States { get; } = new();
        public List<bool> Results { get; } = new();
        public Button Button => Handler.GetButton()!;
        public RewardedIconGroup Icons => Handler.iconGroup!;

        /// <summary>
        /// An optional hook runs on a click before the reward; when it answers true, the click ends
        /// there with no advert and no result.
        /// </summary>
        public void Bind(Func<bool>? preClick = null) => Handler.Init(Place, Results.Add, preClick);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Ready_the_button_takes_clicks_and_shows_the_advert_icon_and_a_click_plays_the_advert()
    {
        using var f = new Fixture();
        f.Bind();
        f.World.Step(2);

        Assert.Equal(RewardedButtonState.RewardedAvailable, f.Handler.CurrentState);
        Assert.True(f.Button.Interactable);
        Assert.True(f.Handler.IsAbleToClick());
        Assert.False(f.Icons.iconSwitchAnimator!.GetBool(RewardedIconGroup.BoolLoaderActive));
        Assert.Equal(1f, f.Icons.adsLook!.Alpha);
        Assert.Equal(0f, f.Icons.loaderLook!.Alpha);

        f.World.Tap(f.Button);
        // A click acts only after ClickDelay. The default 0.1 s is 6 frames, so 10 are enough.
        f.World.Step(10);

        Assert.Equal([Place], f.Adverts.Shown);
        Assert.Equal([true], f.Results);
    }

    [Fact]
    public void Loading_the_button_refuses_clicks_with_the_loader_on_and_comes_back_within_half_a_second_even_while_paused()
    {
        using var f = new Fixture();
        f.Adverts.Available = false;
        f.Bind();
        f.World.Step(2);

        Assert.Equal(RewardedButtonState.RewardedNotAvailable, f.Handler.CurrentState);
        Assert.False(f.Button.Interactable);
        Assert.False(f.Handler.IsAbleToClick());
        Assert.True(f.Icons.iconSwitchAnimator!.GetBool(RewardedIconGroup.BoolLoaderActive));
        Assert.Equal(1f, f.Icons.loaderLook!.Alpha);
        f.World.Tap(f.Button);
        f.World.Step(10);
        Assert.Empty(f.Results);

        // With time scale 0 scaled time stands still, so the button can recover only if its
        // availability check does not depend on scaled time.
        f.World.Runtime.Time.TimeScale = 0f;
        f.Adverts.Available = true;
        f.World.Step(HalfSecond + 2);

        Assert.True(f.Button.Interactable);
        Assert.Equal(RewardedButtonState.RewardedAvailable, f.States[^1]);
        Assert.Equal(1f, f.Icons.adsLook!.Alpha);
    }

    [Fact]
    public void Unavailable_without_a_placement_it_reports_the_error_and_takes_no_clicks()
    {
        // The missing placement logs an error on purpose, so the world must not fail the test for
        // it.
        using var f = new Fixture(failOnLoggedError: false);
        f.Handler.Init(null, f.Results.Add);
        f.World.Step(HalfSecond + 2);

        Assert.True(f.World.HasError("Placement is not set"));
        Assert.False(f.Button.Interactable);
        // Called directly because the button itself refuses taps; the owner still gets an answer,
        // false.
        f.Handler.OnClickDelayed();
        Assert.Equal([false], f.Results);
    }

    [Fact]
    public void Vip_pass_stays_clickable_and_grants_after_the_click_delay_without_an_advert()
    {
        using var f = new Fixture(allowVipPass: true, clickDelay: 0.2f);
        f.Bind();
        f.World.Step(2);
        Assert.Equal(RewardedButtonState.Vip, f.Handler.CurrentState);
        Assert.True(f.Button.Interactable);

        f.World.Tap(f.Button);
        // Nothing is granted at the tap itself. The 0.2 s delay is 12 frames, and the 14 stepped
        // next pass it.
        Assert.Empty(f.Results);
        f.World.Step(14);

        Assert.Equal([true], f.Results);
        Assert.Empty(f.Adverts.Shown);
        Assert.True(f.Icons.iconAds!.ActiveSelf);
        Assert.False(f.Icons.iconLoader!.ActiveSelf);
    }

    [Fact]
    public void Forced_free_hides_the_icons_stops_asking_and_grants_without_an_advert()
    {
        using var f = new Fixture();
        f.Bind();
        f.World.Step(2);
        f.Handler.SetForceFreeReward(true);
        // Taken after the switch to free, so an unchanged count 90 frames later proves that
        // polling has stopped.
        int queries = f.Adverts.Queries;

        f.World.Step(HalfSecond * 3);
        Assert.Equal(queries, f.Adverts.Queries);
        Assert.False(f.Icons.SceneObject.ActiveSelf);

        // With adverts unavailable, the true result can only come from the forced free reward.
        f.Adverts.Available = false;
        f.World.Tap(f.Button);
        f.World.Step(10);
        Assert.Equal([true], f.Results);
        Assert.Empty(f.Adverts.Shown);
    }

    [Fact]
    public void A_hook_that_answers_true_swallows_the_click_and_binding_twice_keeps_one_listener()
    {
        using var f = new Fixture();
        int hooked = 0;
        f.Bind(() =>
        {
            hooked++;
            return true;
        });
        // The second Bind must replace the first listener; if both stayed, one tap would raise
        // hooked to 2.
        f.Bind(() =>
        {
            hooked++;
            return true;
        });
        f.World.Step(2);
        Assert.Equal(1, f.Button.onClick.ListenerCount);

        f.World.Tap(f.Button);
        f.World.Step(10);

        Assert.Equal(1, hooked);
        Assert.Empty(f.Adverts.Shown);
        Assert.Empty(f.Results);
    }

    [Fact]
    public void A_failed_advert_hands_the_owner_false()
    {
        using var f = new Fixture();
        // The advert is available and does play, but it closes without a reward. Shown therefore
        // holds the placement while the owner gets false.
        f.Adverts.Rewards = false;
        f.Bind();
        f.World.Step(2);

        f.World.Tap(f.Button);
        f.World.Step(10);

        Assert.Equal([Place], f.Adverts.Shown);
        Assert.Equal([false], f.Results);
    }
}
