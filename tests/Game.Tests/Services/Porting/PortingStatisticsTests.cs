/*
 * Checks what TJ_Excute, GameTJ, Channel and PortingBridge send or report, without loading a
 * scene. Sent flattens the harness's "porting" records into strings, so one comparison covers the
 * call, id, attributes, label and order. SelfInGame is a shared table that the caller fills before
 * TJ_self_InGame sends it, which is why the order of writes and sends matters.
 */
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Services.Porting;

public class PortingStatisticsTests
{
    /// <summary>
    /// Builds strings such as "SendStatistic:shop{skinId=}" or "SendStatistic:labelled:x". A record
    /// without an eventId shows its level instead, as in "SendLevelStart:12", and a null value
    /// prints as nothing.
    /// </summary>
    private static List<string> Sent(ServicesHarness services) => services.Records("porting").Select(r =>
    {
        string id = $"{r.Call}:{r["eventId"] ?? r["level"]}";
        if (r.Has("attributes"))
            id += "{" + string.Join(",", ((IEnumerable<KeyValuePair<string, object?>>)r["attributes"]!).Select(p => $"{p.Key}={p.Value}")) + "}";
        if (r.Has("label"))
            id += ":" + r["label"];
        return id;
    }).ToList();

    [Fact]
    public void A_completion_carries_refresh_only_once_a_restart_has_happened_and_every_send_resets_to_zero()
    {
        using var services = ServicesHarness.Start();

        TJ_Excute.SelfInGame[TJNames.level] = "2";
        TJ_Excute.TJ_self_InGame();
        MyAD.OpenPlaque(AdNames.Plaque_restart_game);
        TJ_Excute.SelfInGame[TJNames.level] = "3";
        TJ_Excute.TJ_self_InGame();
        // Nothing is written between the last two sends, so this one shows what the reset leaves:
        // both keys are still there, each at 0. Before the restart, refresh was absent altogether.
        TJ_Excute.TJ_self_InGame();

        Assert.Equal(new[]
        {
            "SendStatistic:self_InGame{level=2}",
            "SendStatistic:self_InGame{level=3,refresh=1}",
            "SendStatistic:self_InGame{level=0,refresh=0}",
        }, Sent(services).Where(s => s.Contains("self_InGame")));
    }

    [Fact]
    public void Bare_labelled_and_level_statistics()
    {
        using var services = ServicesHarness.Start();

        TJ_Excute.TJ_app_loading_show();
        TJ_Excute.TJ_shop_skinId(null);
        // The null dictionary sends nothing: "extra" is missing from the list below. The empty
        // label on the next call does send, but without a label field.
        GameTJ.CustomEvent("extra", (Dictionary<string, string>?)null);
        GameTJ.CustomEvent("labelled", "");
        GameTJ.CustomEvent("labelled", "x");
        // No level has been entered yet, so the failure carries an empty level. Level_Succ takes
        // no number either and reports the 12 given to Level_Enter.
        GameTJ.Level_Fail();
        GameTJ.Level_Enter(12);
        GameTJ.Level_Succ();

        Assert.Equal(new[]
        {
            "SendStatistic:app_loading_show",
            "SendStatistic:shop{skinId=}",
            "SendStatistic:labelled",
            "SendStatistic:labelled:x",
            "SendLevelFail:",
            "SendLevelStart:12",
            "SendLevelFinish:12",
        }, Sent(services));
    }

    /// <summary>
    /// Matching is case-sensitive: "vivo" is recognised but "Vivo" is not. Empty and unknown names
    /// fall back to Self.
    /// </summary>
    [Theory]
    [InlineData("vivo", Enum_Channel.Vivo)]
    [InlineData("oppo", Enum_Channel.Oppo)]
    [InlineData("Vivo", Enum_Channel.Self)]
    [InlineData("", Enum_Channel.Self)]
    [InlineData("self", Enum_Channel.Self)]
    [InlineData("pingce", Enum_Channel.Self)]
    public void The_store_channel_is_told_apart_exactly(string storeChannel, Enum_Channel expected)
    {
        using var services = ServicesHarness.Start();
        services.Settings.StoreChannel = storeChannel;

        Assert.Equal(expected, Channel.GetChannel());
    }

    [Fact]
    public void The_default_channel_is_self_and_quitting_asks_the_host_once()
    {
        using var services = ServicesHarness.Start();
        var runtime = services.Runtime;
        int raised = 0;
        runtime.QuitRequestedChanged += () => raised++;

        Assert.Equal("self", PortingBridge.GetStoreChannel());
        Assert.False(PortingBridge.HasChannelExitDialog());
        PortingBridge.QuitApplication();
        // The second request must raise no further event, because the quit is already pending.
        PortingBridge.QuitApplication();

        Assert.True(runtime.QuitRequested);
        Assert.Equal(1, raised);
    }
}
