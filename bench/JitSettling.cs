using System.Runtime;

namespace Grainfall.Bench;

/// <summary>
/// Runs a case's hot work until the tiered compiler has nothing left to promote. The runtime starts
/// counting calls only after a quiet spell with no new first-tier code (a tenth of a second by default),
/// and a case that builds a level keeps jitting new code, so repeated warm-up rounds alone can leave the
/// hot methods at their first tier for the whole measurement: the first cases of a run then time
/// unoptimised code. Each round here is followed by a pause longer than that spell, and the rounds stop
/// once a round and its pause compiled nothing new.
/// </summary>
internal static class JitSettling
{
    private const int QuietMilliseconds = 250;   // past the call-counting delay, and time for the background compiles
    private const int MaxRounds = 8;

    /// <summary>Runs <paramref name="round"/> (with a pause after each) until one compiles no method, at most
    /// <see cref="MaxRounds"/> times. Returns how many rounds ran.</summary>
    public static int Settle(Action round)
    {
        for (int i = 1; i <= MaxRounds; i++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            round();
            Thread.Sleep(QuietMilliseconds);
            if (JitInfo.GetCompiledMethodCount() == before)
                return i;
        }
        return MaxRounds;
    }
}
