/*
 * Checks how a wheel picks its sector, where its table comes from and when the daily spin returns.
 * GetNextSpinSector plays the preset spins first and then draws by weight, raising the lifetime
 * count each time, while SectorFor maps a given number to a sector without chance. A remote table
 * has to be in the settings before a wheel is constructed.
 */
using Grainfall.Game.Data.External.Wheel;

namespace Grainfall.Game.Tests.Data.External;

public sealed class WheelOfFortuneDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    [InlineData(87, 8)]
    [InlineData(88, 9)]
    [InlineData(101, 9)]
    public void A_draw_lands_on_the_first_sector_whose_running_weight_passes_it(int r, int sector)
    {
        // The first two sectors weigh 5 each: 0 to 4 fall on sector 0 and 5 already on sector 1,
        // as the running sum must exceed the number. The weights total 102, so 101 is the highest
        // draw, and the last sector takes 88 to 101.
        var common = new WheelOfFortuneData(WheelType.Common);

        Assert.Equal(sector, WheelOfFortuneData.SectorFor(common.GetWheelSectors(), r));
    }

    [Fact]
    public void Over_a_seeded_random_the_spins_fall_on_the_sectors_as_their_weights_say()
    {
        var common = new WheelOfFortuneData(WheelType.Common);
        var sectors = common.GetWheelSectors();
        Assert.Equal(102, sectors.Sum(s => s.Weight));
        // 200 spins for each of the 102 weight units: a sector of weight 5 expects 1000 hits and
        // passes with 850 to 1150.
        const int spins = 20400;
        var counts = new int[sectors.Count];
        for (int i = 0; i < spins; i++)
            counts[common.GetNextSpinSector()]++;

        for (int i = 0; i < sectors.Count; i++)
        {
            double expected = spins * sectors[i].Weight / 102.0;
            Assert.InRange(counts[i], expected * 0.85, expected * 1.15);
        }
        Assert.Equal(spins, common.GetLifetimeSpinsCount());
        // the same seed draws the same spins
        _world.Game.Runtime.Random.Seed(7);
        // ToList makes the draws happen here; left lazy, they would run only after the second
        // seeding.
        var first = Enumerable.Range(0, 20).Select(_ => common.GetRandomSector()).ToList();
        _world.Game.Runtime.Random.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => common.GetRandomSector()));
    }

    [Fact]
    public void Preset_spins_come_first_over_both_wheels_which_share_the_lifetime_count()
    {
        _world.Settings.wheelConfig = """
            {"configs":[
              {"wheelType":0,"presetSpins":[3,1],"sectors":[{"Type":0,"Count":1,"Weight":1},{"Type":1,"Count":1,"Weight":0},{"Type":3,"Count":1,"Weight":0},{"Type":2,"Count":1,"SkillName":"metal","Weight":0}]},
              {"wheelType":1,"presetSpins":[3,1],"sectors":[{"Type":0,"Count":1,"Weight":1},{"Type":1,"Count":1,"Weight":0},{"Type":3,"Count":1,"Weight":0},{"Type":2,"Count":1,"SkillName":"metal","Weight":0}]}]}
            """;
        var common = new WheelOfFortuneData(WheelType.Common);
        // Both wheels are built before any spin, so each starts from its own count of 0.
        var premium = new WheelOfFortuneData(WheelType.Premium);

        // Only sector 0 has weight, so a 3 or a 1 can come from nothing but the presets.
        Assert.Equal(3, common.GetNextSpinSector());
        // the premium wheel's own cache still reads 0 spins: its first preset too
        Assert.Equal(3, premium.GetNextSpinSector());
        Assert.Equal(1, common.GetNextSpinSector());
        Assert.Equal(0, common.GetNextSpinSector());   // past the presets, the only weighted sector
        // the next scene builds both from the stored count
        Assert.Equal(3, new WheelOfFortuneData(WheelType.Premium).GetLifetimeSpinsCount());
    }

    [Fact]
    public void A_remote_table_that_does_not_parse_falls_back_to_the_built_in_wheels()
    {
        _world.Settings.wheelConfig = "{not json";

        var premium = new WheelOfFortuneData(WheelType.Premium);

        Assert.Equal(new[] { 6, 6, 6, 6, 11, 11, 11, 11, 16, 16 }, premium.GetWheelSectors().Select(s => s.Weight));
        // The built-in table has no presets, so its first spin is already a weighted draw.
        Assert.Empty(premium.wheelConfig!.presetSpins);
        Assert.Contains(_world.Errors, e => e.Contains("Unable to parse JSON for", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_player_has_the_daily_spin_until_it_is_used_and_again_a_day_later()
    {
        var common = new WheelOfFortuneData(WheelType.Common);
        Assert.True(common.IsDailySpinAvailable());
        // A negative time means the spin is due; for a new player it reads as due one day ago,
        // 86400 seconds.
        Assert.InRange(common.TimeToDailySpin(), -86401f, -86399f);

        common.ConsumeDailySpin();
        Assert.False(common.IsDailySpinAvailable());
        _world.Clock.Advance(TimeSpan.FromHours(24));
        Assert.False(common.IsDailySpinAvailable());   // more than exactly one day
        _world.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(common.IsDailySpinAvailable());
    }
}
