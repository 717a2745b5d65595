/*
 * Follows one puzzle piece from contact with a ball to the player's count, inside a running game
 * scene. The test instantiates the piece from its template, sets a ball moving and steps the host
 * until the piece is destroyed, which marks the credit. It then compares the puzzle data, the HUD
 * text and the stored list of used rewards. A separate theory checks the counter text alone.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Economy.Rewards;

/// <summary>A travel piece placed in a level by hand, in the real game scene: a live ball takes it, the HUD's
/// pieces row fades in with the count, the piece flies there and becomes the player's, the level's reward is
/// spent, and the row fades out again.</summary>
public sealed class LevelPuzzlePieceTests
{
    private const string FirstIslandList = LevelRewardSpotPreparator.KeyRewardSpotsConsumedBase + "0";

    [Theory]
    [InlineData(0, "<color=#FFEA00>0</color>/15")]
    [InlineData(15, "<color=#FFEA00>15</color>/15")]
    [InlineData(16, "<color=#FFEA00>15+</color>/15")]   // the extra pieces once every country is open
    public void The_row_counts_the_next_countrys_pieces_out_of_fifteen(int pieces, string text) =>
        Assert.Equal(text, LevelPuzzlePiece.PiecesText(pieces));

    [Fact]
    public void A_ball_takes_the_piece_which_flies_to_the_pieces_row_and_is_credited_once()
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store => GameSceneWorld.AtLevel(store, 0));
        world.OpenGameScene();
        Assert.Same(TemplateLibrary.Of(world.Runtime).Load(RewardTemplates.PuzzlePiecePath), world.Manager.puzzlePiecePrefab);
        var data = GameLogicUtil.ResolveActiveGameData()!.GetPuzzleModeData();
        int before = data.GetNextLockedCountryUnlockedPieces();
        var group = ((InGameHud)UIManager.Instance!.inGameHud!).puzzlesGroup!;
        Assert.False(group.ActiveSelf);

        var piece = Templates.Instantiate(RewardTemplates.PuzzlePiecePath, new Vector3(20f, -2f, 0f), Quaternion.Identity)!;
        // Keeping the world placement leaves the piece at (20, -2) although it now belongs to the
        // level.
        piece.Transform.SetParent(world.Level.Transform, keepWorldPlacement: true);
        var pickup = piece.GetComponent<LevelPuzzlePiece>()!;
        var ball = world.Mover();
        // A dynamic body is moved by the physics, which is what carries the ball to the piece.
        ball.Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Dynamic;

        // Latched over the steps, because the row is fully visible only for part of the run.
        // IsAlive is tested first so that a destroyed piece is not asked whether it flies.
        bool shown = false;
        Assert.True(world.Host.StepUntil(() =>
        {
            shown |= pickup.IsAlive && pickup.IsFlying && group.ActiveInHierarchy && group.GetComponent<CanvasGroup>()!.Alpha > 0.99f;
            return piece.IsDestroyed;
        }, 60 * 10), $"the piece was never credited (taken: {pickup.IsCollected})");

        Assert.True(shown, "the pieces row was not up while the piece flew to it");
        Assert.Equal(before + 1, data.GetNextLockedCountryUnlockedPieces());
        Assert.Equal(LevelPuzzlePiece.PiecesText(before + 1), group.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        // The level's zero-based index is stored; an untouched list would read as empty.
        Assert.Equal("0", world.Game.Store.GetString(FirstIslandList, ""));
        // Long enough for a fade in, the hold and a fade out.
        world.Seconds(LevelPuzzlePiece.FadeSeconds * 2 + LevelPuzzlePiece.HoldSeconds);
        Assert.False(group.ActiveSelf);
        Assert.Equal(Ball.BallState.Active, ball.State);
        Assert.Empty(world.Errors);
    }
}
