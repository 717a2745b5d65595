using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Common;

/// <summary>Tightens a vertical list on a tall screen; elsewhere it keeps the spacing it was built with.</summary>
public sealed class VerticalLayoutSpacingConfigurator : Behaviour
{
    public float tallAspectSpacing;

    private VerticalLayoutGroup? _layoutGroup;
    private float _defaultSpacing;

    protected override void Awake()
    {
        _layoutGroup = GetComponent<VerticalLayoutGroup>();
        _defaultSpacing = _layoutGroup?.Spacing ?? 0f;
    }

    protected override void OnEnable()
    {
        if (_layoutGroup != null)
            _layoutGroup.Spacing = GameLogicUtil.IsTallAspect() ? tallAspectSpacing : _defaultSpacing;
    }
}
