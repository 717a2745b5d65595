/*
 * Tests the travel offer button alone, on a small hand-built scene object and with a fake panel in
 * place of the real one. Each test gives the button its panel through Init, steps a frame so that
 * it reads the panel's state and seconds, and then looks at its texts and active flags. Changing
 * the fake's fields between frames plays the part of the offer running out.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers.Travel;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>The travel offer button over a stand-in of the puzzle mode's offer panel: its countdown, its layouts,
/// and hiding once the offer has ended.</summary>
public sealed class ButtonTravelSpecialOfferTests
{
    /// <summary>
    /// The fake's state and seconds are plain fields, so a test can change them between frames, and
    /// Shown counts the calls to Show.
    /// </summary>
    private sealed class OfferPanel : ITravelSpecialOfferPanel
    {
        public SpecialOfferState State = SpecialOfferState.TimerRunning;
        /// <summary>
        /// 43,200 seconds is 12 × 3600, which the texts must show as 12:00:00.
        /// </summary>
        public int Seconds = 43_200;
        public int Shown;

        public SpecialOfferState GetSpecialOfferState() => State;
        public int GetSecondsRemaining() => Seconds;
        public void Show() => Shown++;
    }

    /// <summary>
    /// Both layouts are children of the root that carries the button, so choosing a layout and
    /// hiding the whole offer use separate active flags. The Button component is added first and is
    /// there when the offer component arrives.
    /// </summary>
    private static ButtonTravelSpecialOffer Button()
    {
        var root = new SceneObject("Travel Offer");
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        root.AddComponent(new Button());
        return root.AddComponent(new ButtonTravelSpecialOffer
        {
            VariantA = a,
            VariantB = b,
            TimerTextA = a.AddComponent(new Text()),
            TimerTextB = b.AddComponent(new Text()),
        });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_running_offer_counts_down_in_both_texts_and_the_setting_picks_the_layout(int variant, bool layoutA)
    {
        using var game = TestGame.Create();
        // Set before Init, so the choice of layout is in place when the button is set up.
        GameSettings.Config.travelSpecialOfferButtonVariant = variant;
        var panel = new OfferPanel();
        var button = Button();
        button.Init(panel);
        game.Host.Step();

        Assert.Equal(("12:00:00", "12:00:00"), (button.TimerTextA!.Value, button.TimerTextB!.Value));
        Assert.Equal((layoutA, !layoutA), (button.VariantA!.ActiveSelf, button.VariantB!.ActiveSelf));
        button.Click();
        Assert.Equal(1, panel.Shown);
    }

    /// <summary>
    /// An offer can end in three ways: bought, timed out, or still reported as running with its
    /// seconds below zero. The last case shows that the state alone does not keep the button up.
    /// </summary>
    [Theory]
    [InlineData(SpecialOfferState.Bought, 100)]
    [InlineData(SpecialOfferState.TimeOut, 100)]
    [InlineData(SpecialOfferState.TimerRunning, -1)]
    public void The_button_hides_the_frame_after_the_offer_ends_and_stays_hidden(SpecialOfferState ended, int seconds)
    {
        using var game = TestGame.Create();
        var panel = new OfferPanel();
        var button = Button();
        button.Init(panel);
        game.Host.Step();
        Assert.True(button.SceneObject.ActiveSelf);

        (panel.State, panel.Seconds) = (ended, seconds);
        game.Host.Step();
        Assert.False(button.SceneObject.ActiveSelf);
        (panel.State, panel.Seconds) = (SpecialOfferState.TimerRunning, 100);
        // The panel now reports a running offer with 100 seconds left, yet the hidden button must
        // not come back.
        game.Host.Step();
        Assert.False(button.SceneObject.ActiveSelf);
    }
}
