using System.Runtime;

namespace Grainfall.Bench;

/// <summary>
/// Runs a case's hot work until the tiered compiler has nothing left to promote. The runtime starts
/// counting calls only after a quiet spell with no new first-tier code (a tenth of a second by default),
/// and a case that builds a level keeps jitting new code, so repeated warm-up rounds alone can leave the
/// hot methods at their first tier for the whole measurement: the first cases of a run then time
/// unoptimised code. Each round here is followed by a pause longer than that spell, and the rounds stop
/// once two rounds in a row, each with its pause, compiled nothing new.
/// </summary>
internal static class JitSettling
{
    private const int QuietMilliseconds = 250;   // past the call-counting delay, and time for the background compiles
    private const int MaxRounds = 8;

    /// <summary>Runs <paramref name="round"/> (with a pause after each) until two in a row compile no method, at
    /// most <see cref="MaxRounds"/> times. Returns how many rounds ran. One quiet round is not enough: in a fresh
    /// process the warm-up before it can leave the call counting not yet begun, so the first round and its
    /// pause promote nothing, and a case settled on that timed its whole run at the first tier (about four times
    /// slower, in a third of the runs of a process's first case).</summary>
    public static int Settle(Action round)
    {
        int quiet = 0;
        for (int i = 1; i <= MaxRounds; i++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            round();
            Thread.Sleep(QuietMilliseconds);
            quiet = JitInfo.GetCompiledMethodCount() == before ? quiet + 1 : 0;
            if (quiet == 2)
                return i;
        }
        return MaxRounds;
    }
}
