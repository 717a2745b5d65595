using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Services.Porting.Ui;

/// <summary>
/// The toast's template "UI/Porting Toast": a dark rounded box, sized per toast by its text, with the text
/// wrapped inside it. Neither takes a touch, so a toast never blocks the game under it.
/// </summary>
public static class ToastTemplate
{
    public const string Path = "UI/Porting Toast";
    public const float FontSize = 46f;

    public static readonly Color BoxColor = new(0.08f, 0.08f, 0.1f, 0.85f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(Path, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Toast", runtime);
        root.SizeDelta = ToastHandler.BoxSize(0);
        var image = root.SceneObject.AddComponent(new Image { Color = BoxColor, RaycastTarget = false });
        image.SetRoundedBox(36f);
        var text = UiKit.Label(UiKit.Stretched("Text", root, 24f), "", FontSize, Color.White);
        root.SceneObject.AddComponent(new ToastHandler { image = image, text = text });
        return root.SceneObject;
    }
}
