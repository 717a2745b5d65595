using System.Runtime.CompilerServices;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Events.Content;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The mark on a victory panel's content-event button: the active event's own "win-screen-notification"
/// picture, untinted and without the mark's "!", or the plain mark when the event's folder has none.
/// </summary>
public static class ContentEventButtonMark
{
    private const string LabelName = "Text";

    private static readonly ConditionalWeakTable<Image, PlainLook> PlainLooks = new();

    public static void Show(Image? mark)
    {
        if (mark == null)
            return;
        var plain = PlainLooks.GetValue(mark, m => new PlainLook(m.Sprite, m.Color));
        string? folder = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData() is { } events && events.HasActiveEvent()
            ? events.GetActiveEvent()?.ResourcesFolderPath
            : null;
        var picture = folder != null ? ContentEventArt.Of(Runtime.Require()).LoadOptional(folder, ContentEventArt.WinScreenNotification) : null;
        mark.Sprite = picture ?? plain.Sprite;
        mark.Color = picture != null ? Color.White : plain.Color;
        mark.Transform.Find(LabelName)?.SceneObject.SetActive(picture == null);
    }

    private sealed record PlainLook(Sprite? Sprite, Color Color);
}
