/*
 * Checks the travel film with its skip and mute switch, the tutorial's puzzle-scene controller,
 * the tutorial dialogue and the panel's tutorial modes. Travel opens the island and initialises
 * the travel interface, from which most tests take the part they need. Film tests step the world
 * by the panel's own timing constants, so they follow the clips if those lengths change. Callback
 * counters show whether a listener ran once, twice or not at all.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The travel film, its mute switch, and the travel tutorial's pieces in the real island scene.</summary>
public sealed class TravelVideoAndTutorialTests
{
    private static TravelUi Travel(IslandSceneWorld world)
    {
        TravelWorld.OpenIsland(world);
        var travel = world.Manager.UiManager!.travelUi!;
        travel.Init();
        return travel;
    }

    [Fact]
    public void The_skip_is_offered_after_the_first_scene_and_the_skip_and_the_films_end_close_the_panel_once()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var travel = Travel(world);
        int closed = 0;
        var video = travel.PlayVideo(() => closed++, "test")!;
        // Runs past the opening clip by a small margin, so the film has started but its first
        // scene is still on.
        world.Seconds(TravelVideoPanel.PanelClipSeconds + 0.2f);
        Assert.True(video.videoRoot!.ActiveSelf);
        Assert.False(video.clickArea!.SceneObject.ActiveSelf, "a tap during the first scene does nothing");

        world.Seconds(TravelVideoPanel.SceneSeconds);
        Assert.Equal(1, video.CurrentScene);
        Assert.True(video.clickArea.SceneObject.ActiveSelf);
        Assert.True(video.skipText!.ActiveSelf);

        // Calls the click area's delegate directly; the tap itself is not simulated.
        video.clickArea.onClick!();
        Assert.True(video.skipTransition!.ActiveSelf);
        // Stops just after the skip transition, when the panel has begun to hide. The film's end
        // event then arrives at the worst moment, and a second hide would run the listener twice.
        world.Seconds(TravelVideoPanel.SkipTransitionSeconds + 0.05f);
        // the film's own end right after the skip starts no second hide
        video.videoEvents!.TriggerAnimtationEvent(0);
        world.Seconds(TravelVideoPanel.PanelClipSeconds + 0.2f);
        Assert.False(video.IsShowing);
        Assert.Equal(1, closed);
        Assert.Contains(world.Inner.Services.Records("publisher"), r => r.Call == "TrackEvent" && (string?)r["name"] == "video_skipped");

        // a film watched to its end closes by itself, the listener run once
        travel.PlayVideo(() => closed++, "test");
        // The time covers the opening and closing clips, every scene at its full length, and one
        // second of margin, with no skip in between.
        world.Seconds(TravelVideoPanel.PanelClipSeconds * 2 + TravelVideoPanel.SceneSeconds * video.sceneEvents.Length + 1f);
        Assert.False(video.IsShowing);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void The_mute_switch_turns_the_sound_setting_off_and_back_on()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var travel = Travel(world);
        travel.PlayVideo(null, "test");
        world.Step(2);
        var toggle = travel.videoPanel!.SceneObject.GetComponentInChildren<TravelVideoSoundToggle>()!;
        var data = world.Manager.GameData!;
        Assert.True(data.SoundOn());
        // The switch means mute, so it is the inverse of the setting: off while the sound is on.
        Assert.False(toggle.SoundToggle!.IsOn);
        toggle.SoundToggle.IsOn = true;
        Assert.False(data.SoundOn());
        // The default passed here is 1, so reading 0 proves that the change was written to the
        // store.
        Assert.Equal(0, world.Game.Store.GetInt("SoundOn", 1));
        toggle.SoundToggle.IsOn = false;
        Assert.True(data.SoundOn());
    }

    [Theory]
    [InlineData(TravelTutorialData.TutorialPart.NavigateToPuzzleLevel)]
    [InlineData(TravelTutorialData.TutorialPart.CompletePuzzleLevel)]
    [InlineData(TravelTutorialData.TutorialPart.PlacePuzzle)]
    public void The_puzzle_scene_controller_stays_inactive_and_a_completed_level_leaves_the_step(TravelTutorialData.TutorialPart part)
    {
        // The tutorial step is stored before the scene is built, so the controller already finds
        // it when Init runs.
        using var world = new IslandSceneWorld(stored: s => s.SetInt(TravelTutorialData.KeyTutorialPart, (int)part));
        TravelWorld.OpenIsland(world);
        var controller = new Grainfall.Engine.SceneObject("Travel Tutorial").AddComponent(new TravelTutorialControllerPuzzle());
        controller.Init();
        var events = new EventsManager();
        controller.Activate(events);
        // The event is raised on the test's own events manager, the one given to Activate, so a
        // controller that had subscribed would react here.
        events.OnLevelCompleted();
        Assert.False(controller.Activated());
        // The default of -1 matches none of the steps, so a deleted key would fail as clearly as a
        // changed one.
        Assert.Equal((int)part, world.Game.Store.GetInt(TravelTutorialData.KeyTutorialPart, -1));
    }

    [Fact]
    public void The_dialogue_shows_the_small_button_without_a_label_and_the_big_one_with_it_pulsing_only_once_focused()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var dialogue = Travel(world).tutorialDialogue!;
        // The two listeners add 1 and 10, so the total tells which of them ran.
        int next = 0;
        dialogue.Show(() => next++, TravelUi.TutorialTextKey, "");
        Assert.True(dialogue.buttonNext!.SceneObject.ActiveSelf);
        Assert.False(dialogue.buttonBig!.SceneObject.ActiveSelf);
        Assert.False(dialogue.buttonNextAnimator!.Enabled);
        dialogue.buttonNext.onClick.Invoke();
        Assert.Equal(1, next);

        dialogue.Show(() => next += 10, TravelUi.TutorialTextKey, "travel_button_play");
        Assert.False(dialogue.buttonNext.SceneObject.ActiveSelf);
        Assert.True(dialogue.buttonBig.SceneObject.ActiveSelf);
        Assert.Equal("Play", dialogue.buttonLabel!.Shown);
        Assert.False(dialogue.buttonBigAnimator!.Enabled);
        // Showing the big button leaves its animator off; the pulse begins with this separate
        // call.
        dialogue.FocusButton();
        Assert.True(dialogue.buttonBigAnimator.Enabled);
        dialogue.buttonBig.onClick.Invoke();
        // The total is 1 + 10 = 11. Had the first showing's listener stayed attached and run as
        // well, it would be 12.
        Assert.Equal(11, next);
        dialogue.Hide();
        Assert.False(dialogue.IsShowing);
    }

    [Fact]
    public void A_place_piece_request_while_hidden_takes_effect_once_at_the_next_showing_and_the_navigate_mode_strips_the_panel()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 1));
        var travel = Travel(world);
        var panel = travel.travelPanel!;
        // The mode is requested while the panel is hidden, so it has to be kept until the next
        // Show, which applies it.
        panel.SetTutorialPlacePuzzleMode();
        Assert.False(panel.IsShowing);
        panel.ForcePuzzleViewOnShow();
        panel.Show();
        world.Seconds(0.5f);
        Assert.True(panel.tutorialPlacePuzzleHelper!.HandShown);
        Assert.False(panel.buttonHome!.SceneObject.ActiveSelf);
        // The advert button is off because of the mode and not the four-hour wait: the same button
        // is on again at the next showing, with no time having been stored in between.
        Assert.False(panel.puzzlesView!.GetPieceButton!.Interactable);

        // the request was used up: the next showing is the whole panel again
        panel.Close();
        panel.ForcePuzzleViewOnShow();
        panel.Show();
        world.Seconds(0.5f);
        Assert.False(panel.tutorialPlacePuzzleHelper.HandShown);
        Assert.True(panel.buttonHome.SceneObject.ActiveSelf);
        Assert.True(panel.buttonWatchTrailer!.SceneObject.ActiveSelf);
        Assert.True(panel.puzzlesView.GetPieceButton.Interactable);

        // With the panel already showing, this mode takes effect at once, without another Show or
        // a stepped frame.
        panel.SetTutorialNavigateToPuzzleMode();
        Assert.False(panel.buttonHome.SceneObject.ActiveSelf);
        Assert.False(panel.buttonWatchTrailer.SceneObject.ActiveSelf);
        Assert.False(panel.buttonLeftGroup!.ActiveSelf);
        Assert.False(panel.buttonRightGroup!.ActiveSelf);
    }
}
