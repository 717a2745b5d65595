using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Events.Content;

/// <summary>Builds the finish block into a level's finish place: a dark pill over the truck with three item
/// slots, hidden until a content-event level's first ball arrives.</summary>
public static class ContentEventFinishBlockBuilder
{
    public const int Slots = 3;
    public const float SlotSize = 0.9f;
    public const float Spacing = 1.05f;

    /// <param name="at">Local to the finish place: the middle of the row.</param>
    public static ContentEventFinishProgressBlock AddTo(Transform finishPlace, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(finishPlace);
        var root = new SceneObject("Content Event Finish Block", finishPlace);
        root.Transform.LocalPosition = at;
        var backing = new SceneObject("Backing", root.Transform);
        backing.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        backing.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite.Circle(1f),
            Color = new Color(0.08f, 0.1f, 0.16f, 0.55f),
            Size = new Vector2(Spacing * Slots + 0.3f, SlotSize + 0.3f),
        });
        var block = root.AddComponent(new ContentEventFinishProgressBlock());
        // the slots get their event's pictures from Init in a content-event level, the only one that shows them:
        // painting pictures here cost every process's first level build
        block.items = new ContentEventFinishProgressBlockItem[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = new SceneObject("Slot " + i, root.Transform);
            slot.Transform.LocalPosition = new Vector3((i - (Slots - 1) / 2f) * Spacing, 0f, 0f);
            var back = slot.AddComponent(new SpriteRenderer { Size = new Vector2(SlotSize) });
            var fillObject = new SceneObject("Fill", slot.Transform);
            fillObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
            var fill = fillObject.AddComponent(new SpriteRenderer { Size = new Vector2(SlotSize * 0.8f) });
            fillObject.SetActive(false);
            block.items[i] = new ContentEventFinishProgressBlockItem { back = back, fill = fill };
        }
        root.SetActive(false);
        return block;
    }
}
