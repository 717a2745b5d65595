/*
 * Tests the paging widgets by building a small viewport in an interface world, driving it with
 * calls or posted pointer events, and reading back the resting position, current page and dot
 * alpha. Pager builds the viewport, content and dots that the PagedView and PagedFullStretchedView
 * tests share, while the scrolling container test lays out its own pages and buttons. Content,
 * pages and dots are in place before Setup runs, and a scroll is read only after the world has
 * been stepped.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class PagedViewTests
{
    private const float Screen = 1080f;

    /// <summary>
    /// Builds a pager over the given number of pages, which are the children of the content. The
    /// content goes in through the initializer, so it is already set when AddComponent attaches the
    /// pager. The caller must still run Setup, since nothing here gives the pager a screen width.
    /// </summary>
    private static T Pager<T>(UiWorld world, int pages, bool dots = true) where T : PagedViewBase, new()
    {
        var viewport = UiKit.Stretched("Viewport", world.Root);
        viewport.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        var content = UiKit.Centered("Content", viewport, Vector2.Zero, new Vector2(800f, 600f));
        for (int i = 0; i < pages; i++)
            UiKit.Centered("Page " + i, content, Vector2.Zero, new Vector2(800f, 600f));
        var pager = viewport.SceneObject.AddComponent(new T { _content = content });
        if (dots)
        {
            var row = UiKit.Centered("Dots", world.Root, new Vector2(0f, -500f), new Vector2(400f, 40f));
            var template = UiKit.Centered("Dot", world.Root, Vector2.Zero, new Vector2(30f));
            var lit = UiKit.Stretched("Lit", template).SceneObject.AddComponent(new Image { Color = Color.White });
            template.SceneObject.AddComponent(new PageIndicator { activeIndicator = lit });
            // The template is only a pattern, so it is switched off and doesn't appear as an extra
            // dot beside the row's own indicators.
            template.SceneObject.SetActive(false);
            pager._indicatorsView = row.SceneObject.AddComponent(new PageIndicatorsView { indicatorTemplate = template.SceneObject });
        }
        return pager;
    }

    [Fact]
    public void Pages_sit_one_screen_apart_and_next_on_the_last_page_logs_and_stays()
    {
        using var world = new UiWorld(failOnLoggedError: false);
        var pager = Pager<PagedView>(world, 3);
        pager.Setup(Screen, 2, true);

        Assert.Equal(Screen, pager.PageWidth);
        // Pages count from 0 and the content moves left by one screen per page, so page 2 rests at
        // -2 * 1080 = -2160. Setup puts it there at once, with no step in between.
        Assert.Equal(-2 * Screen, pager.ContentX);
        Assert.Equal(1f, pager._indicatorsView!.Indicators[2].Alpha);
        Assert.Equal(0f, pager._indicatorsView.Indicators[0].Alpha);

        // Page 2 is the last of three, so this asks for page 3, which is refused. The world is
        // created with failOnLoggedError false because the logged error is expected.
        pager.OpenNextPage();
        Assert.Equal(2, pager.CurrentPage);
        Assert.True(world.HasError("Trying to open invalid page 3"));

        pager.OpenPage(0);
        world.StepSeconds(2f);
        Assert.Equal(0f, pager.ContentX);
        Assert.Equal(1f, pager._indicatorsView.Indicators[0].Alpha);
    }

    [Fact]
    public void A_fast_flick_moves_one_page_however_far_it_would_carry()
    {
        using var world = new UiWorld();
        var pager = Pager<PagedView>(world, 5);
        pager.Setup(Screen, 1, true);
        // -1 is no page index, so the last assertion passes only if PageChanged was raised with 2.
        int changed = -1;
        pager.PageChanged += p => changed = p;
        // a flick right to left across most of the screen, in three frames
        var input = world.Runtime.Input;
        float y = input.ScreenHeight / 2f;
        float w = input.ScreenWidth;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(0.9f * w, y)));
        world.Step();
        // Each move gets a frame of its own, so the pager sees a moving finger and not one jump.
        // The drag covers 0.9 - 0.1 = 0.8 of the screen width, yet the page goes only from 1 to 2.
        foreach (float share in new[] { 0.85f, 0.5f, 0.1f })
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, new Vector2(share * w, y)));
            world.Step();
        }
        input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(0.1f * w, y)));
        world.Step();

        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(2, changed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void One_page_shows_its_dot_unless_asked_to_hide_it_and_the_stretched_pager_always_shows_it(bool hide, bool shown)
    {
        using var world = new UiWorld();
        var paged = Pager<PagedView>(world, 1);
        paged.Setup(Screen, 0, hide);
        var stretched = Pager<PagedFullStretchedView>(world, 1);
        stretched.Setup(Screen, 0);

        Assert.Equal(shown, paged._indicatorsView!.IsShown);
        Assert.True(stretched._indicatorsView!.IsShown);
    }

    [Fact]
    public void Two_stretched_pages_rest_half_a_page_either_side()
    {
        using var world = new UiWorld();
        var pager = Pager<PagedFullStretchedView>(world, 2);
        pager.Setup(Screen, 0);

        // Two stretched pages rest evenly about the centre, at 0.5 * 1080 = 540 and -540, still
        // one screen apart. A PagedView rests at 0 for its page 0 instead.
        Assert.Equal(0.5f * Screen, pager.RestingX(0));
        Assert.Equal(-0.5f * Screen, pager.RestingX(1));
        world.StepSeconds(2f);
        Assert.Equal(0.5f * Screen, pager.ContentX, 1);
        pager.OpenNextPage();
        world.StepSeconds(2f);
        Assert.Equal(-0.5f * Screen, pager.ContentX, 1);
        Assert.Equal(1f, pager._indicatorsView!.Indicators[1].Alpha);
    }

    [Fact]
    public void Adding_a_page_after_a_setup_without_pages_is_refused()
    {
        using var world = new UiWorld(failOnLoggedError: false);
        var pager = Pager<PagedView>(world, 0);
        pager.Setup(Screen, 0, false);

        pager.OnPageAddedAfterSetup();

        Assert.Equal(0, pager.GetPagesAmount());
        Assert.True(world.HasError("Initial setup was invalid, 0 pages at that moment. Can't add pages after."));
    }

    [Fact]
    public void The_scrolling_container_hides_prev_on_page_1_never_rests_on_page_0_and_steps_with_its_buttons()
    {
        using var world = new UiWorld();
        var content = UiKit.Centered("Content", world.Root, Vector2.Zero, new Vector2(800f, 600f));
        for (int i = 0; i < 3; i++)
            UiKit.Centered("Page " + i, content, Vector2.Zero, new Vector2(800f, 600f));
        var prev = new SceneObject("Prev", world.Root.Transform);
        var next = new SceneObject("Next", world.Root.Transform);
        var container = content.SceneObject.AddComponent(new ScrollingContainer { content = content, TotalPages = 3, ButtonPrev = prev, ButtonNext = next });
        container.Init();
        // Page 1 is the lowest page this container rests on, so PrevPage below leaves CurrentPage
        // at 1. With TotalPages 3 the last index is 2, where Next is hidden instead.
        container.OpenPageInstantly(1);

        Assert.False(prev.ActiveSelf);
        Assert.True(next.ActiveSelf);
        container.PrevPage();
        world.Step();
        Assert.Equal(1, container.CurrentPage);
        container.NextPage();
        world.StepSeconds(1f);
        Assert.Equal(container.RestingX(2), content.AnchoredPosition.X, 1);
        Assert.True(prev.ActiveSelf);
        Assert.False(next.ActiveSelf);
    }
}
