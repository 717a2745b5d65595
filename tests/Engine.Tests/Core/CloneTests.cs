using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void A_cloned_dictionary_is_a_copy_that_keeps_its_key_comparer()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent(new Tally());
        original.Counts["Gold"] = 3;

        var clone = SceneObject.Instantiate(template).GetComponent<Tally>()!;
        clone.Counts["gold"]++;

        Assert.NotSame(original.Counts, clone.Counts);
        Assert.Equal(4, clone.Counts["GOLD"]);
        Assert.Equal(3, original.Counts["Gold"]);
    }

    private sealed class Tally : Behaviour
    {
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
    }
}
