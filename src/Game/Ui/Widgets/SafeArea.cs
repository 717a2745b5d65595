using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Fits its panel into the screen's safe area when it starts and whenever that area changes (looked at
/// every frame). The simulated notch of the scene's debug switches takes the top 5 % of the screen away.
/// </summary>
public sealed class SafeArea : Behaviour
{
    public const float NotchHeightShare = 0.95f;

    private (float X, float Y, float Width, float Height) _applied = (-1f, -1f, -1f, -1f);
    private (int Width, int Height) _screen;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The rectangle the panel is fitted to, in screen pixels from the bottom-left.</summary>
    public (float X, float Y, float Width, float Height) ReadSafeArea()
    {
        var input = Runtime.Input;
        return GameLogicUtil.IsDebugIphoneNotch()
            ? (0f, 0f, input.ScreenWidth, NotchHeightShare * input.ScreenHeight)
            : input.SafeArea;
    }

    private void Refresh()
    {
        var area = ReadSafeArea();
        var screen = (Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        if (area == _applied && screen == _screen)
            return;
        _applied = area;
        _screen = screen;
        var rect = _rect;
        if (rect == null || screen.ScreenWidth <= 0 || screen.ScreenHeight <= 0)
            return;
        rect.AnchorMin = new Vector2(area.X / screen.ScreenWidth, area.Y / screen.ScreenHeight);
        rect.AnchorMax = new Vector2((area.X + area.Width) / screen.ScreenWidth, (area.Y + area.Height) / screen.ScreenHeight);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
