using System.Globalization;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Desktop;

/// <summary>
/// Whether --island N names an island of the islands table: the scene list has a scene for every id from 0 to
/// 7, but an island the table lacks (the ice island 7, unless the settings' islands table lists it) has no
/// buildings, levels or title of its own to open.
/// </summary>
internal static class IslandChoice
{
    public static bool IsListed(int island, out string? problem)
    {
        var ids = (new IslandsDataConfig().GetValue()?.Islands ?? []).Where(i => i != null).Select(i => i.Id).ToList();
        if (ids.Contains(island))
        {
            problem = null;
            return true;
        }
        string listed = string.Join(", ", ids.Select(id => id.ToString(CultureInfo.InvariantCulture)));
        problem = $"--island {island.ToString(CultureInfo.InvariantCulture)}: the islands table has no island {island.ToString(CultureInfo.InvariantCulture)}; it lists {listed}.";
        return false;
    }
}
