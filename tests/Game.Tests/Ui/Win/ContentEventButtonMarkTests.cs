/*
 * Starts the game through its loader and checks that the mark on the win panel's island button
 * follows the button mode. The content event mode puts the active event's own picture on the mark,
 * in white and without its text, and switching to IslandDm hides the mark.
 */
using Grainfall.Game.Events.Content;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Win;

/// <summary>The victory panel of the started game marks its content-event button with the running event's own picture.</summary>
public sealed class ContentEventButtonMarkTests
{
    [Fact]
    public void The_event_button_shows_the_active_events_win_screen_picture_untinted_and_without_the_plain_mark()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        var panel = Assert.IsType<WinPanel>(UIManager.Instance!.winPanel);
        var mark = panel.IslandContentEventNotification!;
        // The picture the mark was built with is kept before the mode changes, so the end can
        // prove that the event's picture is a different sprite.
        var plain = mark.Sprite;
        var active = world.Manager.GetData()!.GetContentEventsData().GetActiveEvent()!;
        var picture = ContentEventArt.Of(world.Runtime).LoadOptional(active.ResourcesFolderPath, ContentEventArt.WinScreenNotification);
        Assert.NotNull(picture);

        panel.SetBuildButtonMode(WinPanel.BuildButtonMode.IslandContentEvent);

        Assert.True(mark.SceneObject.ActiveSelf);
        Assert.Same(picture, mark.Sprite);
        Assert.Equal(Grainfall.Engine.Color.White, mark.Color);
        Assert.False(mark.Transform.Find("Text")!.SceneObject.ActiveSelf);

        panel.SetBuildButtonMode(WinPanel.BuildButtonMode.IslandDm);
        Assert.False(mark.SceneObject.ActiveSelf);
        Assert.NotSame(plain, picture);                      // the built mark is the plain red one
    }
}
