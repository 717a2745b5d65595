/*
 * Ties one BallsInfo to the button that displays it. The constructor finds the Icon, Border and
 * Lock children by name and hooks the tap; a missing child or animator is tolerated, and the steps
 * that need it are skipped. RefreshState paints the cell from its current data, while Unlock,
 * Select and Unselect each apply one change. A tap on an owned skin marks this cell first and then
 * hands the skin to the shop.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>One cell of a balls page: its skin's picture, behind a lock until the skin is owned, in a border
/// that tells not owned, owned and selected apart. A tap selects an owned skin.</summary>
public sealed class BallsViewController
{
    public const string TriggerSelect = "select";
    public const string TriggerUnlock = "unlock";
    public const string TriggerClick = "click";

    private readonly Button _root;
    private readonly Image? _border;
    private readonly Image? _iconImage;
    private readonly Animator? _animator;
    private readonly Shop _shop;

    public BallsViewController(BallsInfo info, Button root, Shop shop)
    {
        Info = info;
        _root = root;
        _shop = shop;
        var t = root.SceneObject.Transform;
        _iconImage = t.Find("Icon")?.SceneObject.GetComponent<Image>();
        _border = t.Find("Border")?.SceneObject.GetComponent<Image>();
        lockImage = t.Find("Lock")?.SceneObject.GetComponent<Image>();
        _animator = root.SceneObject.GetComponent<Animator>();
        if (_iconImage != null)
        {
            // The picture is assigned at once but stays hidden until RefreshState finds the skin
            // selected or owned, or Unlock runs.
            _iconImage.Sprite = SkinIcons.Of(info.BallData.id);
            _iconImage.Enabled = false;
        }
        root.onClick.AddListener(OnClick);
    }

    public BallsInfo Info { get; }

    public Image? lockImage { get; }

    public Button Root => _root;

    public bool IconShown => _iconImage?.Enabled == true;

    public bool LockShown => lockImage?.SceneObject.ActiveSelf == true;

    public Color BorderColor => _border?.Color ?? default;

    public void RefreshState()
    {
        // Selected is tested before owned, because a selected skin that is also owned would
        // otherwise get the bought border.
        if (Info.IsSelected)
            SetBorder(_shop.BorderSelected);
        else if (Info.BallData.IsOwned())
            SetBorder(_shop.BorderBought);
        else
            return;
        // Reached only for a selected or owned skin; a locked one has returned above with its
        // border, lock and picture untouched.
        lockImage?.SceneObject.SetActive(false);
        if (_iconImage != null)
            _iconImage.Enabled = true;
    }

    /// <summary>The skin became the player's: the lock goes and the picture shows.</summary>
    public void Unlock()
    {
        lockImage?.SceneObject.SetActive(false);
        SetBorder(_shop.BorderBought);
        _animator?.SetTrigger(TriggerUnlock);
        if (_iconImage != null)
            _iconImage.Enabled = true;
    }

    public void Select()
    {
        // Marks this cell only: no other cell's flag or border is cleared here.
        Info.IsSelected = true;
        SetBorder(_shop.BorderSelected);
        _animator?.SetTrigger(TriggerSelect);
    }

    public void Unselect()
    {
        // Falls back to the bought border without asking about ownership, so call it only on a
        // cell whose skin is owned.
        Info.IsSelected = false;
        SetBorder(_shop.BorderBought);
    }

    /// <summary>Lights or dims the lock during the random pick.</summary>
    public void SetLockColor(Color color)
    {
        if (lockImage != null)
            lockImage.Color = color;
    }

    public void OnClick()
    {
        DDebug.Log("_info.BallData" + Info.BallData.id, DDebug.LogLevel.Common, DDebug.LogColor.green);
        // A tap on a locked skin plays the click trigger and ends there, leaving the selection as
        // it was.
        if (!Info.BallData.IsOwned())
        {
            _animator?.SetTrigger(TriggerClick);
            return;
        }
        Select();
        _shop.SelectItem(Info.BallData);
    }

    private void SetBorder(Color color)
    {
        if (_border != null)
            _border.Color = color;
    }
}
