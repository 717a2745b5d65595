/*
 * Holds one cell's widgets and its two independent flags, selected and previewing. A page calls
 * Init, hands over the effect data with SetData, and then drives the cell through Select,
 * SetPreviewing, Unselect and ClearPreviewing, each of which ends in RefreshView. Taps go the
 * other way, from the button through OnClick to the page's Controller. SetData does not redraw, so
 * a call to RefreshView has to follow it.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>One cell of the ball-effects page: the no-effect item (id -1), an effect, or a coming-soon
/// placeholder, with its marks for previewed, selected and locked.</summary>
public sealed class ShopVipEffectItem : Behaviour
{
    /// <summary>What the item tells its page.</summary>
    public interface Controller
    {
        void OnItemClick(ShopVipEffectItem item);
    }

    public Button? root;
    public Animator? animator;
    public Image? icon;
    public Image? border;
    public SceneObject? borderPreview;
    public SceneObject? comingSoonContent;
    public SceneObject? checkmarkIcon;
    public SceneObject? lockIcon;
    public int id = -1;
    public string? effectClip;
    public bool isComingSoon;

    private Controller? _controller;
    private bool _isSelected;
    private bool _isPreviewing;
    private BallEffectData? _data;

    public void Init(Controller controller)
    {
        _controller = controller;
        icon?.SceneObject.SetActive(!isComingSoon);
        comingSoonContent?.SetActive(isComingSoon);
        if (root != null)
        {
            if (isComingSoon)
                root.Interactable = false;
            root.onClick.AddListener(OnClick);
        }
    }

    public void OnClick() => _controller?.OnItemClick(this);

    /// <summary>
    /// Sets both flags, so a newly selected cell is also the previewed one. Unselect and
    /// ClearPreviewing each drop one flag and leave the other, which lets a cell stay selected
    /// while another is previewed.
    /// </summary>
    public void Select()
    {
        animator?.SetTrigger("select");
        _isSelected = true;
        _isPreviewing = true;
        RefreshView();
    }

    public void SetPreviewing()
    {
        animator?.SetTrigger("click");
        _isPreviewing = true;
        RefreshView();
    }

    public void Unselect()
    {
        _isSelected = false;
        RefreshView();
    }

    public void ClearPreviewing()
    {
        _isPreviewing = false;
        RefreshView();
    }

    public void RefreshView()
    {
        borderPreview?.SetActive(_isPreviewing);
        checkmarkIcon?.SetActive(_isSelected);
        lockIcon?.SetActive(!IsOwned());
        // Effect 2 reads entry 3 and so needs at least four entries. When the entry or its icon is
        // missing, and for id -1, the image keeps the sprite it has.
        if (id >= 0 && icon != null)
        {
            // entry 0 of the looks is the no-effect look, so effect n is entry n + 1
            var effects = RuntimeSlot<BallsMaterialManager>.Get()?.ballEffects;
            if (effects != null && id + 1 < effects.Length && effects[id + 1]?.Icon is { } sprite)
                icon.Sprite = sprite;
        }
        if (border != null && GameLogicUtil.ResolveShop() is Shop shop)
            border.Color = shop.BorderNotOwned;
    }

    /// <summary>
    /// No data counts as owned. That makes the no-effect cell selectable, and it also covers a cell
    /// whose id matched no effect.
    /// </summary>
    public bool IsOwned() => _data == null || _data.IsOwned();

    public int GetId() => id;

    public bool IsSelected() => _isSelected;

    public bool IsPreviewing() => _isPreviewing;

    public string? GetEffectClip() => effectClip;

    public bool IsComingSoon() => isComingSoon;

    public BallEffectData? GetData() => _data;

    public void SetData(BallEffectData? data) => _data = data;
}
