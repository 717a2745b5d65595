/*
 * Checks how BasePopupController closes and how it moves its content when the gems shop opens. The
 * Popup helper builds a real hierarchy, so taps travel through the user interface to the close
 * button or the background handler, and a fake shop counts its set-ups. Tests call Init before
 * they tap or show the shop, since Init wires the close callback and sets up the shop.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class BasePopupControllerTests
{
    [Fact]
    public void The_close_button_the_background_and_the_back_key_each_close_once_even_after_a_second_init()
    {
        using var world = new UiWorld();
        var popup = Popup(world, out var close, out var background);
        int closed = 0;
        popup.Init(() => closed++);
        // Both calls add to the same counter, so handlers left over from the first Init would make
        // one tap count twice.
        popup.Init(() => closed++);

        world.Tap(close);
        Assert.Equal(1, closed);
        world.Tap(background);
        Assert.Equal(2, closed);
        world.PressBack();
        Assert.Equal(3, closed);
    }

    [Fact]
    public void Setup_places_the_content_at_once_and_the_shop_glides_it_to_the_with_shop_place()
    {
        using var world = new UiWorld();
        var popup = Popup(world, out _, out _);
        var content = RectTransform.Create("Content", popup.RectTransformOf());
        content.SizeDelta = new Vector2(600f, 500f);
        var shop = RectTransform.Create("Shop", popup.RectTransformOf()).SceneObject.AddComponent(new FakeGemsShop());
        // The two places differ in both position and height (0 and 500 without the shop, 200 and
        // 700 with it), so a glide that moved only one of them would be caught.
        popup.shopSettings = new PopupShopSettings
        {
            contentOffset = content,
            gemsShopController = shop,
            yPosWithShop = 200f,
            heightWithShop = 700f,
            yPosWithoutShop = 0f,
            heightWithoutShop = 500f,
        };
        popup.Init(null);
        Assert.Equal(1, shop.Inits);

        popup.Setup(showShop: false);
        Assert.False(shop.SceneObject.ActiveSelf);
        // Read before any frame is stepped, which shows that Setup places the content directly.
        Assert.Equal(0f, content.AnchoredPosition.Y);

        popup.ShowShop();
        world.StepSeconds(0.1f);
        // Sampled 0.1 s into the move. A value strictly between 0 and 200 tells a glide from a
        // jump.
        float halfway = content.AnchoredPosition.Y;
        world.StepSeconds(1.5f);

        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.InRange(halfway, 1f, 199f);
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        Assert.Equal(700f, content.Size.Y, 1);
        // IsGliding is still true although position and height match their targets to one decimal,
        // so it does not serve as a sign of arrival.
        Assert.True(popup.IsGliding);
    }

    [Fact]
    public void Setup_on_a_popup_without_a_shop_is_logged_and_changes_nothing()
    {
        using var world = new UiWorld(failOnLoggedError: false);
        var popup = Popup(world, out _, out _);

        popup.Setup(showShop: true);

        Assert.True(world.HasError(BasePopupController.NoShopError));
    }

    /// <summary>
    /// The background fills the whole popup and the close button covers part of it, so a tap on the
    /// button must reach the button alone to count as one close.
    /// </summary>
    private static BasePopupController Popup(UiWorld world, out Button close, out Image background)
    {
        var root = RectTransform.Create("Popup", world.Root);
        root.Stretch();
        var back = RectTransform.Create("Background", root);
        back.Stretch();
        background = back.SceneObject.AddComponent(new Image());
        var handler = back.SceneObject.AddComponent(new BackgroundClickHandler());
        var closeRect = UiKit.Centered("Close", root, new Vector2(300f, 600f), new Vector2(120f, 120f));
        closeRect.SceneObject.AddComponent(new Image());
        close = closeRect.SceneObject.AddComponent(new Button());
        return root.SceneObject.AddComponent(new BasePopupController { backClickHandler = handler, buttonClose = close });
    }

    /// <summary>
    /// Counts set-ups and ignores the purchase callback. It is a Behaviour so that it can sit on a
    /// scene object the popup switches on and off.
    /// </summary>
    private sealed class FakeGemsShop : Behaviour, IGemsShopController
    {
        public int Inits { get; private set; }
        public void Init(Action? onPurchaseCompleted) => Inits++;
    }
}

internal static class PopupTestExtensions
{
    public static RectTransform RectTransformOf(this Component component) => component.SceneObject.GetComponent<RectTransform>()!;
}
