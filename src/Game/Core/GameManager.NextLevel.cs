using System.Collections;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Core;

// The next level made ready while the victory panel shows, so Next only wakes it.
public partial class GameManager
{
    /// <summary>Off, a level end prepares nothing (tests compare the two).</summary>
    internal bool prepareNextLevel = true;

    /// <summary>
    /// A frame after the level end, reads the level the flow would start next (its template, or a chunked
    /// level's chunks); a frame later copies a template level, asleep and off to the side. Each step first
    /// checks that the panel of <paramref name="won"/> is still what shows, and asks the flow again, so a
    /// purchase or a gift meanwhile is seen. The level start takes the copy only when it builds that same
    /// template (<see cref="LevelLoader.PrepareLevel"/>): whatever the prediction, Next plays as without it.
    /// </summary>
    private IEnumerator PrepareNextLevel(Level? won)
    {
        for (int step = 0; step < 2; step++)
        {
            // the win's frame stays the panel's own, and the reading and the copy get a frame each
            yield return null;
            if (!prepareNextLevel || _state != State.ResultScreen || !ReferenceEquals(_currentLevel, won) || !PlaysLevels)
                yield break;
            if (PredictNextLevel() is not { } next)
                yield break;
            _levelLoader!.PrepareLevel(next.Request, next.BonusOverall, copy: step == 1);
        }
    }

    /// <summary>What <see cref="StartLevel"/> would build now, read without changing anything (a flow it would
    /// replace is not replaced; the start then builds something else and the preparation is dropped); null
    /// for a level played in another scene.</summary>
    internal (LevelRequest Request, int? BonusOverall)? PredictNextLevel()
    {
        if (_data == null)
            return null;
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        if (switcher.GetCurrentLevelType() != LevelType.Common)
            return null;
        int overall = _data.GetIslandsData().EvalOverallLevel();
        bool bonus = switcher.WillBeTimeForBonusLevel(overall);
        return (switcher.GetLevelRequest(ResolveCurrentIsland()), bonus ? overall : null);
    }
}
