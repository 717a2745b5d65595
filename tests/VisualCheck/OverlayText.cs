using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>Screen-space text through the overlay list, in three scripts.</summary>
internal sealed class OverlayText : Behaviour
{
    public const string Text = "UI · Меню · 更多精彩";

    protected override void Update() =>
        ScreenDrawList.Of(Runtime).TextCentered(Text, new Vector2(ScreenDrawList.ReferenceWidth / 2f, 70f), 52f, CheckScene.TextColor);
}
