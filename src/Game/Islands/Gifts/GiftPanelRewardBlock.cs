using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Islands.Gifts;

/// <summary>One reward item on the opened gift: its picture and, for counted items, the amount.</summary>
public sealed class GiftPanelRewardBlock : Behaviour
{
    public const float OuterPad = 120f;

    public Image? Icon;
    public Text? CountText;
    public Engine.Rendering.Sprite? CoinIcon;
    public Engine.Rendering.Sprite? HardIcon;
    public Engine.Rendering.Sprite? HintsIcon;
    public Engine.Rendering.Sprite? StarsIcon;
    public Engine.Rendering.Sprite? EnergyIcon;
    public RectTransform? padObjectTransform;

    public IslandRewardItemType Kind { get; private set; }
    public int Amount { get; private set; }

    /// <summary>How far the block stands below the row (the outer two of three stand lower).</summary>
    public float TopPad => padObjectTransform == null ? 0f : -padObjectTransform.AnchoredPosition.Y;

    public void Set(IslandRewardItemType kind, Engine.Rendering.Sprite? icon, int amount, bool showCount)
    {
        Kind = kind;
        Amount = amount;
        if (Icon != null)
        {
            Icon.Sprite = icon;
            Icon.Enabled = icon != null;
        }
        if (CountText != null)
            CountText.Value = showCount ? "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void SetTopPad(float pad)
    {
        if (padObjectTransform == null)
            return;
        padObjectTransform.AnchoredPosition = new System.Numerics.Vector2(padObjectTransform.AnchoredPosition.X, -pad);
    }
}
