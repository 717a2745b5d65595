using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The HUD's row of three chest-key slots, shown by a chest key a ball collects, with as many keys lit as
/// the player owns; it pumps and refills while shown whenever the stored count changes, and hides at the
/// end of its closing animation (the animator event <see cref="ClosedEvent"/>).
/// </summary>
public class HudKeysGroupController
{
    public const string KeyChildName = "Key";
    public const string ClosedEvent = "KeysGroupClosed";
    public const int SlotCount = 3;
    public static readonly int TriggerPump = Animator.StringToHash("pump");

    private readonly InGameHud? _gameHud;
    private readonly SceneObject _rootObject;
    private readonly Animator? _root;
    private readonly SceneObject?[] _keys = new SceneObject?[SlotCount];
    private bool _shown;

    public HudKeysGroupController(InGameHud? gameHud, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _gameHud = gameHud;
        _rootObject = root;
        _root = root.GetComponent<Animator>();
        // the "Key" child of each of the root's first three children, in child order
        var children = root.Transform.Children;
        for (int i = 0; i < SlotCount && i < children.Count; i++)
            _keys[i] = children[i].Find(KeyChildName)?.SceneObject;
        root.SetActive(false);
        ResourceManager.GetResourceObservable(ResourceType.ChestKeys).OnChange += KeysAmountChanged;
        if (_root != null)
            _root.EventRaised += OnRootAnimationEvent;
    }

    public bool IsShown => _shown;

    /// <summary>The HUD that made this row.</summary>
    public InGameHud? GameHud => _gameHud;

    /// <summary>Called by the chest key when a ball collects it; the key then flies to <see cref="GetRoot"/>.</summary>
    public void Show()
    {
        _shown = true;
        _rootObject.SetActive(true);
        FillKeys(GameLogicUtil.ResolveActiveGameData()?.GetKeysAmount() ?? 0);
    }

    public void Hide()
    {
        _shown = false;
        _rootObject.SetActive(false);
    }

    /// <summary>Shows or hides the row without changing whether it counts as shown (the HUD hides it with the level information).</summary>
    public void SetActive(bool active) => _rootObject.SetActive(active);

    /// <summary>Where the flying key lands.</summary>
    public Transform GetRoot() => _rootObject.Transform;

    public void KeysAmountChanged(int keys)
    {
        if (!_shown)
            return;
        if (keys > 0)
        {
            _root?.SetTrigger(TriggerPump);
            FillKeys(keys);
        }
        else
        {
            // keys spent while the row is up: it must not keep showing keys the player no longer has
            FillKeys(0);
        }
    }

    /// <summary>Slot i is lit exactly when i &lt; <paramref name="keys"/>.</summary>
    public void FillKeys(int keys)
    {
        for (int i = 0; i < SlotCount; i++)
            _keys[i]?.SetActive(i < keys);
    }

    private void OnRootAnimationEvent(string name)
    {
        if (name == ClosedEvent)
            Hide();
    }
}
