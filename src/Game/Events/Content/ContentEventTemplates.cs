/*
 * Registers and builds the in-level row of item slots as a template. EnsureRegistered hands
 * BuildProgressBlock to the library, and the built tree carries a ContentEventProgressBlock whose
 * fields point at its parts. The block starts hidden and transparent; its own Init and Update
 * later set the pictures and the fade.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The content events' in-level HUD built in code: "UI/Content Event Progress Block", a full-screen layer
/// with a pill of three item slots at the top centre, where the stars bar of island levels sits.
/// </summary>
public static class ContentEventTemplates
{
    public const string ProgressBlockPath = "UI/Content Event Progress Block";
    public const int SlotCount = 3;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(ProgressBlockPath, BuildProgressBlock);
    }

    private static SceneObject BuildProgressBlock(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Content Event Progress Block", runtime);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        // Alpha starts at 0 for the fade-in, and the full-screen layer does not block taps meant
        // for the level below it.
        var group = root.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        // These pictures are used by the block's Init when the resources provider has none for the
        // event.
        var block = root.SceneObject.AddComponent(new ContentEventProgressBlock
        {
            canvasGroup = group,
            ItemBack = ContentEventIcons.Slot,
            ItemFills = new ContentEventSpecificValue<Engine.Rendering.Sprite?>
            {
                FruitEvent = ContentEventIcons.Apple,
                JungleEvent = ContentEventIcons.Pineapple,
            },
        });

        var panel = InLevelUiKit.Anchored("Items Panel", root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(380f, 120f));
        panel.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 120f / 128f, RaycastTarget = false,
        });
        var items = new ContentEventProgressBlockItem[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            // Centres lie at -110, 0 and 110. The offset i - 1 centres a row of exactly three, so
            // another SlotCount needs a new offset and a wider panel.
            var slot = InLevelUiKit.Anchored("Slot " + (i + 1), panel, new Vector2(0.5f), new Vector2((i - 1) * 110f, 6f), new Vector2(96f));
            var fill = UiKit.Stretched("Item", slot, 6f);
            items[i] = new ContentEventProgressBlockItem
            {
                back = InLevelUiKit.Picture(slot, ContentEventIcons.Slot),
                fill = InLevelUiKit.Picture(fill, ContentEventIcons.Apple),
            };
            // The filled picture stays off until the block calls SetFilled for this slot.
            fill.SceneObject.SetActive(false);
        }
        block.items = items;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
