/*
 * Tests two small services against a FakeGameContext put in place of the real player data. Haptics
 * are observed through the debug log, where an impact leaves a line when vibration is on. The
 * review grant is scheduled when a scene object wakes, and the test then steps the host's time
 * forward and reads the grants the fake has collected.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Haptics;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Services;

public class HapticsAndReviewGrantTests
{
    private sealed class GameManagerStandIn : Behaviour
    {
        /// <summary>
        /// Scheduling from Awake ties the two-second delay to the moment this object enters the
        /// scene.
        /// </summary>
        protected override void Awake() => ReviewBuildGrant.ScheduleOnWake(this);
    }

    [Theory]
    [InlineData(true, "haptics: light impact|haptics: medium impact|haptics: heavy impact")]
    [InlineData(false, "")]
    public void Impacts_play_only_while_vibration_is_on(bool vibrationOn, string expected)
    {
        using var services = ServicesHarness.Start();
        services.Runtime.SetService<IGameServicesContext>(new FakeGameContext { Vibration = vibrationOn });

        TapticManagerWrapper.Impact(ImpactFeedback.Light);
        TapticManagerWrapper.Impact(ImpactFeedback.Medium);
        TapticManagerWrapper.Impact(ImpactFeedback.Heavy);
        // A value outside the three tested kinds must be ignored: it adds no line to the expected
        // text.
        TapticManagerWrapper.Impact((ImpactFeedback)7);

        Assert.Equal(expected, string.Join("|", services.Game.At(LogLevel.Debug).Where(m => m.StartsWith("haptics:"))));
    }

    [Theory]
    [InlineData(false, 3f, "")]
    [InlineData(true, 1.5f, "")]
    [InlineData(true, 2.5f, "stars=10000|soft+100000|hard+100000")]
    public void A_review_build_grants_its_stock_two_seconds_of_game_time_after_the_game_scene_wakes(bool reviewBuild, float seconds, string expected)
    {
        using var services = ServicesHarness.Start();
        // The flag and the context have to be in place before the object below is created, because
        // its waking starts the grant.
        DataMgr_zel.ApplyBuildFlags(reviewBuild, materialBuild: false, debugBuild: false);
        var context = new FakeGameContext();
        services.Runtime.SetService<IGameServicesContext>(context);

        services.Game.Host.Scene.Create("Game Manager", new GameManagerStandIn());
        services.Game.Host.StepSeconds(seconds);

        Assert.Equal(expected, string.Join("|", context.Grants));
        // The stored mark is set together with the grant. After 1.5 seconds, or in an ordinary
        // build, it is still unset.
        Assert.Equal(expected != "", services.Game.Store.GetInt(ReviewBuildGrant.KeyFirstEnterGame) == 1);
    }
}
