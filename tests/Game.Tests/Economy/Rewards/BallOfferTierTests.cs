/*
 * Builds small lists of skins with chosen tiers and checks which tier
 * BallOfferPanel.FindBallWithTier settles on.
 */
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Rewards.BallOffer;

namespace Grainfall.Game.Tests.Economy.Rewards;

public sealed class BallOfferTierTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The position in the array becomes the skin's id, so ids stay distinct while tiers may
    /// repeat.
    /// </summary>
    private static List<BallData> Balls(params int[] tiers) => tiers.Select((tier, id) =>
    {
        var ball = new BallData(id, null, null, UnlockType.GEMS);
        ball.SetTier(tier);
        return ball;
    }).ToList();

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 2, 2)]   // its own tier
    [InlineData(new[] { 0, 1, 1 }, 2, 1)]   // no Christmas skin left: tier 1
    [InlineData(new[] { 0, 0 }, 2, 0)]      // then tier 0
    [InlineData(new[] { 2, 2 }, 1, 2)]      // nothing at or below the tier: any skin
    public void The_search_takes_the_highest_tier_from_its_own_down_that_has_a_skin(int[] tiers, int tier, int expected)
    {
        var balls = Balls(tiers);

        // Twenty searches over the same list, so that a tier that varied from call to call would
        // be noticed.
        for (int i = 0; i < 20; i++)
            Assert.Equal(expected, BallOfferPanel.FindBallWithTier(balls, tier).GetTier());
    }
}
