/*
 * Runs buildings and the camera in a whole island scene opened on a seeded store. The build tests
 * seed a building part-way, press a button on its progress bar and then advance the clock, because
 * a press only moves the progress and the state changes when the timers run. The remaining tests
 * follow the camera's glide and measure the advert label in its button. Store values go in through
 * the stored callback, before Open builds the scene from them.
 */
using System.Numerics;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Islands.Buildings;

namespace Grainfall.Game.Tests.Islands;

public sealed class BuildingSpeedUpTests
{
    // the hangar: a 7-minute build, one advert to skip, a full skip price of 5
    private const int Hangar = 4;

    [Fact]
    public void A_hard_currency_skip_pays_what_is_left_and_the_timers_finish_the_build_a_second_later()
    {
        using var world = new IslandSceneWorld(stored: store =>
        {
            IslandSceneWorld.Building(store, 0, Hangar, IslandBuildingState.Building, 0.5f);
            store.SetInt("HardCurrency", 20);
        });
        var island = world.Open();
        var data = island.GetThisIslandData().FindBuilding(Hangar);
        var bar = island.FindBuilding(Hangar)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        bar.UpdateVisuals();
        // The price has to be read before the press: it follows the build time left, and the press
        // leaves none.
        int price = data.GetPriceToSkip();
        Assert.Equal(2, price);   // half of 5, the half rounded to even
        Assert.True(bar.GemsSkipButton!.SceneObject.ActiveSelf);

        bar.GemsSkipButton.onClick.Invoke();

        Assert.Equal(20 - price, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(1f, data.GetBuildLastProgressValue());
        // Progress is full but the state is still Building, since the skip does not finish the
        // build itself. The clock's extra second and the steps after it let the timers change the
        // state and put the claim button in place of the bar.
        Assert.Equal(IslandBuildingState.Building, data.GetState());
        world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Step(5);
        Assert.Equal(IslandBuildingState.BuildingFinished, data.GetState());
        Assert.NotNull(island.FindBuilding(Hangar)!.AttachedUi!.GetComponent<IslandBuildingClaimButton>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_skip_the_player_cannot_pay_opens_the_currency_shop_on_its_default_page()
    {
        // No hard currency is seeded, and at 0.1 progress 0.9 × 5 = 4.5 of the price is still due
        // before rounding, so the bar offers the not-enough button in place of the paying one.
        using var world = new IslandSceneWorld(stored: store => IslandSceneWorld.Building(store, 0, Hangar, IslandBuildingState.Building, 0.1f));
        var island = world.Open();
        var bar = island.FindBuilding(Hangar)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        bar.UpdateVisuals();
        Assert.False(bar.GemsSkipButton!.SceneObject.ActiveSelf);
        Assert.True(bar.GemsSkipNotEnoughButton!.SceneObject.ActiveSelf);

        bar.GemsSkipNotEnoughButton.onClick.Invoke();
        world.Step();

        var shop = island.UiManager!.CurrencyShop!;
        Assert.True(shop.IsShown, "the gems shop did not open");
        Assert.True(island.UiManager.SceneObject.GetComponentInChildren<Grainfall.Game.Ui.Shop.CurrencyShopScreen>()!.IsDefaultPageShown);
        // The detour to the shop must leave the build running.
        Assert.Equal(IslandBuildingState.Building, island.GetThisIslandData().FindBuilding(Hangar).GetState());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_watched_speed_up_video_adds_one_advert_s_share_and_leaves_the_finish_to_the_timers()
    {
        using var world = new IslandSceneWorld(stored: store => IslandSceneWorld.Building(store, 0, Hangar, IslandBuildingState.Building, 0.1f));
        var island = world.Open();
        var data = island.GetThisIslandData().FindBuilding(Hangar);
        var bar = island.FindBuilding(Hangar)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        Assert.NotNull(bar.WatchAdsButton);

        // the advert counts as watched on the desktop, then the porting video plays until it is closed
        bar.WatchAdsButton!.OnClickCallBack(true);
        var services = world.Inner.Services;
        // The extra 0.1 s carries the scene past the advert's whole length, yet progress stays at
        // 0.1: the share is added when the video is closed, not when it has played out.
        world.Seconds(services.Settings.VideoAdvertSeconds + 0.1f);
        Assert.Equal(0.1f, data.GetBuildLastProgressValue(), 3);
        services.ClickClose();

        Assert.Equal(1f, data.GetBuildLastProgressValue(), 3);   // one advert finishes a one-advert build
        // The timers may or may not have run by this point, so both states pass. After one more
        // second of clock time only BuildingFinished does.
        Assert.True(data.GetState() == IslandBuildingState.Building || data.GetState() == IslandBuildingState.BuildingFinished);
        world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Step(5);
        Assert.Equal(IslandBuildingState.BuildingFinished, data.GetState());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Focusing_on_a_building_glides_there_and_a_press_stops_the_glide_where_it_is()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var camera = island.CameraController!;
        world.Seconds(1f);
        var target = island.FindBuilding(2)!.Transform.Position;

        // The second argument is the camera size to glide to, checked below as TargetSize. Three
        // seconds are allowed for the glide, after which the camera must be back in its Default
        // state.
        camera.FocusOnPoint(target, 1.5f);
        world.Seconds(3f);
        var centre = camera.GetFocusedPosition(camera.MainCamera!);
        // Only X and Z are compared, so a difference in height between the focus and the building
        // does not count.
        Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(target.X, target.Z)) < 0.2f, $"the focus ended at {centre}");
        Assert.Equal(1.5f, camera.TargetSize, 3);
        Assert.Equal(Grainfall.Game.Islands.Cameras.CameraState.Default, camera.CameraState);

        camera.FocusOnPoint(island.FindBuilding(0)!.Transform.Position, 2f);
        world.Step(3);
        // The press falls three frames into the second glide. Two more steps let the input be
        // handled before the position is noted; a camera still gliding would then move further
        // than 0.05 in the next second.
        world.Runtime.Input.Post(new Grainfall.Engine.Input.PointerEvent(Grainfall.Engine.Input.PointerEventKind.Down, 0, new Vector2(20f, 500f)));
        world.Step(2);
        var stopped = camera.Transform.Position;
        world.Seconds(1f);
        Assert.Equal(Grainfall.Game.Islands.Cameras.CameraState.Default, camera.CameraState);
        Assert.True(Vector3.Distance(stopped, camera.Transform.Position) < 0.05f, "the camera went on after the press");
    }

    /// <summary>
    /// The label is the build time in minutes divided by the number of adverts: 4 × 60 / 4 = 60, 22
    /// × 60 / 5 = 264, and 65 × 60 / 8 = 487.5, which reads 488.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "-60 min")]    // Candy's donut shop: 4 hours over 4 adverts
    [InlineData(4, 0, "-264 min")]   // Water's coast guard: 22 hours over 5
    [InlineData(6, 8, "-488 min")]   // Dark's lava mill: 65 hours over 8
    public void The_advert_speed_up_reads_on_one_line_inside_its_button_on_the_later_islands(int islandId, int buildingId, string label)
    {
        using var world = new IslandSceneWorld(stored: store =>
        {
            var islands = Grainfall.Game.Data.Islands.Config.IslandsDataConfig.DefaultValue.Islands;
            // A later island is reached by seeding the islands before it as visited with their
            // buildings owned, and then the earlier buildings of the island itself. For island 6
            // and building 8 that means islands 0 to 5 in full and buildings 0 to 7 of island 6.
            for (int i = 0; i < islandId; i++)
            {
                foreach (var building in islands[i].Buildings)
                    IslandSceneWorld.Building(store, i, building.Id, IslandBuildingState.Owned);
                IslandSceneWorld.Visited(store, i);
            }
            // This loop uses the index as the building id, so it relies on the ids below
            // buildingId running from 0 without gaps.
            for (int b = 0; b < buildingId; b++)
                IslandSceneWorld.Building(store, islandId, b, IslandBuildingState.Owned);
            IslandSceneWorld.Building(store, islandId, buildingId, IslandBuildingState.Building, 0.1f);
            IslandSceneWorld.Visited(store, islandId);
            store.SetInt(IslandsData.KeyCurrentIsland, islandId);
        });
        var island = world.Open(islandId);
        world.Step(2);
        var bar = island.FindBuilding(buildingId)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        var text = bar.WatchAdsSpeedUpText!.text!;

        Assert.Equal(label, text.Value);
        Assert.Equal(1, text.LineCount);
        Assert.True(text.TextSize.X <= text.RectTransform.Rect.Width + 0.5f, $"'{text.Value}' is {text.TextSize.X} wide in {text.RectTransform.Rect.Width}");
        // The text can shrink to fit, so the width check alone would also pass on tiny type; this
        // sets the smallest size accepted.
        Assert.True(text.FittedSize >= 16f, $"'{text.Value}' shrank to {text.FittedSize}");
        Assert.Empty(world.Errors);
    }
}
