/*
 * Switches its root on and writes one localized line, looked up by the key given at construction,
 * each time it is shown or refreshed.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>Under the premium page: a line that says how those skins are had.</summary>
public sealed class DescriptionBottomPanelController : BottomPanelController
{
    private readonly Text? _text;
    private readonly string _key;

    public DescriptionBottomPanelController(SceneObject? root, Text? text, string key)
        : base(root)
    {
        _text = text;
        _key = key;
    }

    public override void OnShow(bool firstTime)
    {
        Root?.SetActive(true);
        Refresh();
    }

    public override void Refresh()
    {
        // The key is kept instead of the text, so each refresh writes whatever the lookup returns
        // at that moment.
        if (_text != null)
            _text.Value = LocalizedStrings.Get(_key);
    }
}
