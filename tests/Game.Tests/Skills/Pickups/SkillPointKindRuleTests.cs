using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Data;
using static Grainfall.Game.Skills.Pickups.SkillPointKindRule;

namespace Grainfall.Game.Tests.Skills.Pickups;

/// <summary>The pick-up points' remote probability rule: how many of the hundred draws give each kind.</summary>
public sealed class SkillPointKindRuleTests
{
    private static int Passing(Func<int, Kind> choose, Kind wanted) => Enumerable.Range(0, 100).Count(r => choose(r) == wanted);

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 16)]
    [InlineData(5, 49)]
    [InlineData(6, 82)]
    [InlineData(7, 100)]
    public void Free_activation_after_levels_without_use(int levelsWithoutUse, int draws) =>
        Assert.Equal(draws, Passing(r => Choose(5, true, levelsWithoutUse, false, Default, () => r), Kind.AddAndActivate));

    [Theory]
    [InlineData(0, 51)]   // always past the count test, then c = 50 passes 0..50
    [InlineData(1, 67)]
    [InlineData(2, 34)]
    [InlineData(3, 0)]
    public void Charges_for_the_bar_by_the_charges_held(int count, int draws) =>
        // the count draw is the one swept; the stay draw always passes, except for count 0 where only it is left
        Assert.Equal(draws, count == 0
            ? Passing(r => Choose(0, true, 0, false, Default, () => r), Kind.AddToBar)
            : Passing(r => { int n = 0; return Choose(count, true, 0, false, Default, () => n++ == 0 ? r : 0); }, Kind.AddToBar));

    [Fact]
    public void No_charge_and_no_shop_tutorial_yet_always_gives_the_shop_tutorial_and_only_one_free_activation_per_level()
    {
        Assert.Equal(Kind.ShopTutorial, Choose(0, false, 99, false, Default, () => 0));
        Assert.Equal(Kind.AddToBar, Choose(1, true, 99, autoPointExists: true, Default, () => 0));
    }

    [Theory]
    [InlineData("{\"0\":\"3, 3, 50\",\"1\":\"2, 2, 40\"}", 1, 2, 2, 40, false)]
    [InlineData(OrvkitGameConfig.BuiltInSkillActivationPointTypeProbability, 5, 3, 3, 50, false)]   // the built-in table's other islands: default
    [InlineData("{\"0\":\"3, 3, 50\"}", 5, 3, 3, 50, true)]     // island missing: logged, default
    [InlineData("{\"0\":\"1,2\"}", 0, 3, 3, 50, false)]         // not three numbers: default
    [InlineData("not json", 0, 3, 3, 50, true)]
    public void The_remote_table(string json, int island, int a, int b, int c, bool logged)
    {
        using var world = new PlayerDataWorld();
        Assert.Equal(new Probabilities(a, b, c), Read(json, island));
        Assert.Equal(logged, world.Errors.Any(e => e.Contains("wrong SkillActivationPointTypeProbability settings", StringComparison.Ordinal)));
    }
}
