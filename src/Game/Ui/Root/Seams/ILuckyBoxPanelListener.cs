using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>What the lucky box asks of the scene that shows it (LuckyBoxPanel.Listener).</summary>
public interface ILuckyBoxPanelListener
{
    /// <summary>Places the box's 3D content relative to the main camera.</summary>
    void ConfigureLuckyBoxContentPosition(Transform content);

    void OnLuckyBoxShow();

    void OnLuckyBoxHide();

    void OnLuckyBoxClose();

    /// <summary>Both scenes' placing: the content at the main camera's height plus <paramref name="offsetY"/>,
    /// left where it is across and in depth; nothing moves without a main camera.</summary>
    static void PlaceAtCameraHeight(Transform content, float offsetY)
    {
        ArgumentNullException.ThrowIfNull(content);
        var camera = Camera.Main;
        if (camera == null)
            return;
        var position = content.Position;
        content.Position = new Vector3(position.X, camera.Transform.Position.Y + offsetY, position.Z);
    }
}
