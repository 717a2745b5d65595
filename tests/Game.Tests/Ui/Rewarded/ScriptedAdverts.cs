using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Tests.Ui.Rewarded;

/// <summary>Rewarded adverts whose readiness and outcome a test sets; it counts the questions and the adverts played.</summary>
internal sealed class ScriptedAdverts : IRewardedAdverts
{
    public bool Available { get; set; } = true;
    public bool Rewards { get; set; } = true;
    public int Queries { get; private set; }
    public List<string> Shown { get; } = new();

    public bool IsRewardedAvailable(string place)
    {
        Queries++;
        return Available;
    }

    public void ShowRewarded(string place, Action<bool> onClose)
    {
        if (!Available)
        {
            onClose(false);
            return;
        }
        Shown.Add(place);
        onClose(Rewards);
    }
}
