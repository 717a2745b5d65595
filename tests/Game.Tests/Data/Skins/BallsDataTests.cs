/*
 * Checks the ownership, selection and ways of obtaining the 72 ball skins held by BallsData. Tests
 * write to the store first, start the scene so the data is built from it, and then compare what
 * the data reports with what the store holds.
 */
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Tests.Data.Skins;

public sealed class BallsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_store_owns_and_selects_skin_0_and_no_effect()
    {
        var data = _world.StartScene();
        var balls = data.GetBallsData();

        Assert.Equal(72, balls.GetBalls().Count);
        Assert.Equal(new[] { 0 }, balls.GetBalls().Where(b => b.IsOwned()).Select(b => b.id));
        Assert.Equal(0, balls.GetSelectedBall().id);
        Assert.Equal(1, _world.Store.GetInt("BallMeshBought0", 0));
        Assert.DoesNotContain(balls.GetBalls(), b => b.GetUnlockType() == UnlockType.PUZZLE_EVENT);
    }

    /// <summary>
    /// The group is the id divided by nine, giving eight groups for ids 0 to 71. For example 35
    /// closes group 3 (27 to 35), while 44 and 45 lie on either side of the border between groups 4
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(0, UnlockType.GEMS, 0, false)]
    [InlineData(9, UnlockType.GEMS, 1, false)]
    [InlineData(18, UnlockType.CHEST_ROOM, 0, false)]
    [InlineData(35, UnlockType.GEMS, 2, true)]
    [InlineData(44, UnlockType.EVENT, 0, false)]
    [InlineData(45, UnlockType.PREMIUM, 0, false)]
    [InlineData(62, UnlockType.GEMS, 0, false)]
    [InlineData(71, UnlockType.EVENT, 0, false)]
    public void Each_range_of_nine_skins_shares_how_it_is_obtained(int id, UnlockType unlock, int tier, bool christmas)
    {
        var ball = _world.StartScene().GetBallsData().FindBall(id);
        Assert.Equal((unlock, tier, christmas), (ball.GetUnlockType(), ball.GetTier(), ball.IsFromChristmasPack()));
    }

    [Theory]
    [InlineData(90, true, 71)]
    [InlineData(90, false, 0)]
    [InlineData(12, false, 0)]
    [InlineData(12, true, 12)]
    public void A_stored_selection_is_clamped_and_falls_back_to_skin_0_without_rewriting_it(int stored, bool owned, int selected)
    {
        _world.Store.SetInt(BallsData.KeySelectedBall, stored);
        // Ownership is stored for the skin the selection lands on, so a stored 90 needs
        // BallMeshBought71.
        if (owned)
            _world.Store.SetInt("BallMeshBought" + Math.Clamp(stored, 0, 71), 1);

        Assert.Equal(selected, _world.StartScene().GetBallsData().GetSelectedBall().id);
        // The odd number stays in the store and is corrected on reading; a ball effect that is not
        // owned is cleared to -1 instead.
        Assert.Equal(stored, _world.Store.GetInt(BallsData.KeySelectedBall, -1));
    }

    [Fact]
    public void Owning_a_skin_is_stored_and_always_announced_and_only_owned_skins_can_be_selected()
    {
        var balls = _world.StartScene().GetBallsData();
        var announced = 0;
        balls.NewBallOwned += () => announced++;

        // Skin 5 is still locked, so this attempt is refused with a logged error; the same call
        // succeeds once it is owned.
        balls.SetSelectedBall(balls.FindBall(5));
        Assert.Contains("Trying to select locked ball", _world.Errors);
        balls.SetBallOwned(5);
        balls.SetBallOwned(5);
        balls.SetSelectedBall(balls.FindBall(5));

        // Owning the same skin again raises the event again, so listeners must cope with repeats.
        Assert.Equal(2, announced);
        Assert.Equal((5, 5), (balls.GetSelectedBall().id, _world.Store.GetInt(BallsData.KeySelectedBall, -1)));
        // 72 is one past the last id. A lookup throws there, unlike a stored selection, which is
        // clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => balls.FindBall(72));
    }
}
