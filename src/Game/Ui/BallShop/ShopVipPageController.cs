/*
 * Keeps the effect grid, the preview widgets, the bottom panel's lock text and the chosen ball
 * effect in step. Init must run first: it collects the items, gives them their data, highlights
 * the current effect and subscribes to unlocks. A tap enters through OnItemClick, which clears the
 * other items, and ends in OnSelection, which marks the item, updates the preview and stores the
 * choice if it may be selected. An unlock event feeds the same path while the page is visible.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>
/// The shop's ball-effects page: a grid of effect items with a preview of the highlighted one. An owned
/// effect is selected at a tap and put on the balls; a locked one is only previewed, and the bottom panel
/// explains its lock. It follows effects that unlock while the scene lives.
/// </summary>
public sealed class ShopVipPageController : Behaviour, ShopVipEffectItem.Controller
{
    public Text? previewPlayer;
    public SceneObject? previewCheckmarkIcon;
    public SceneObject? previewLockIcon;
    public SceneObject? previewNoEffectText;

    private readonly List<ShopVipEffectItem> _items = new();
    private VipBottomPanelController? _vipBottomPanelController;
    private BaseEventsManager? _events;
    private bool _subscribed;

    public IReadOnlyList<ShopVipEffectItem> Items => _items;

    public void Init(VipBottomPanelController vipBottomPanelController)
    {
        _vipBottomPanelController = vipBottomPanelController;
        var effects = GameLogicUtil.ResolveActiveGameData()?.GetBallEffectsData();
        // Stays null when there is no game data or no effect is chosen; the item with id -1 then
        // becomes the candidate.
        var selected = effects != null && effects.HasSelectedEffect() ? effects.GetSelectedEffect() : null;
        ShopVipEffectItem? candidate = null;
        _items.Clear();
        foreach (var item in SceneObject.GetComponentsInChildren<ShopVipEffectItem>(true))
        {
            item.Init(this);
            _items.Add(item);
            if (item.id == -1)
            {
                item.SetData(null);
                if (selected == null)
                    candidate = item;
            }
            else if (!item.isComingSoon && effects != null)
            {
                // Find gives null for an id without an effect, and the item then behaves as owned
                // and without effect data.
                var data = effects.GetEffects().Find(e => e.id == item.id);
                item.SetData(data);
                if (data != null && selected != null && data.id == selected.id)
                    candidate = item;
            }
            item.RefreshView();
        }
        // Falls back to the first item when the chosen effect has no cell in the grid. The
        // candidate may be locked, in which case it is previewed and not selected.
        candidate ??= _items.FirstOrDefault();
        if (candidate != null)
            OnSelection(candidate, candidate.IsOwned());
        // Guards against a second handler when Init runs again. If no events object was found, the
        // flag stays false and the next Init tries once more.
        if (!_subscribed)
        {
            _events = GameLogicUtil.ResolveBaseEvents();
            if (_events != null)
            {
                _events.BallEffectUnlocked += OnBallEffectUnlocked;
                _subscribed = true;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_events != null)
            _events.BallEffectUnlocked -= OnBallEffectUnlocked;
    }

    public void OnItemClick(ShopVipEffectItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsComingSoon())
            return;
        // A second tap on the item already in use confirms it: the shop closes and play starts.
        if (item.IsSelected() && item.IsPreviewing())
        {
            (GameLogicUtil.ResolveShop() as Shop)?.CloseAndPlay();
            return;
        }
        // Another tap on the locked item being previewed just replays its click animation, since
        // the preview and lock text already show it. An item unlocked in the meantime fails the
        // IsOwned test and goes on to be selected.
        if (!item.IsSelected() && item.IsPreviewing() && !item.IsOwned())
        {
            item.SetPreviewing();
            return;
        }
        // Previewing a locked item must not lose the choice in use. With effect 1 selected, a tap
        // on locked effect 4 moves the preview to 4 while 1 keeps its checkmark; a tap on owned
        // effect 2 clears both marks of 1.
        bool selectItem = item.IsOwned();
        foreach (var other in _items)
        {
            if (ReferenceEquals(other, item))
                continue;
            other.ClearPreviewing();
            if (selectItem)
                other.Unselect();
        }
        OnSelection(item, selectItem);
    }

    /// <summary>
    /// Does not clear the other items, so OnItemClick does that first. Callers pass the item's
    /// IsOwned result as selectItem.
    /// </summary>
    public void OnSelection(ShopVipEffectItem item, bool selectItem)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (selectItem)
        {
            item.Select();
            _vipBottomPanelController?.ClearLockDescription();
        }
        else
        {
            item.SetPreviewing();
            _vipBottomPanelController?.SetLockDescription(item.GetData());
        }
        previewCheckmarkIcon?.SetActive(item.IsSelected());
        previewLockIcon?.SetActive(!item.IsOwned());
        previewNoEffectText?.SetActive(item.GetData() == null);
        if (previewPlayer != null)
            previewPlayer.Value = item.GetEffectClip() ?? "";
        // Null data is passed on for the no-effect item, so choosing it also goes through this
        // call.
        if (selectItem)
            GameLogicUtil.SelectBallEffect(item.GetData());
    }

    public void OnBallEffectUnlocked(BallEffectData unlockedEffect)
    {
        ArgumentNullException.ThrowIfNull(unlockedEffect);
        // Items without data yield a null id here and so cannot match an unlocked effect.
        var item = _items.Find(i => i.GetData()?.id == unlockedEffect.id);
        if (SceneObject.ActiveInHierarchy)
        {
            if (_items.Any(i => i.IsSelected()))
                _items.ForEach(i => i.RefreshView());
            // Treats the unlock like a tap, so a visible page moves straight to the new effect.
            if (item != null)
                OnItemClick(item);
            return;
        }
        // On a hidden page the selection stays as it was; the lock mark is redrawn, and the lock
        // text goes if this item was the one previewed.
        if (item == null)
            return;
        item.RefreshView();
        if (item.IsPreviewing())
            _vipBottomPanelController?.ClearLockDescription();
    }
}
