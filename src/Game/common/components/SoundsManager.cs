using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.DefaultNamespace;

/// <summary>
/// Base of the scenes' sound holders (the game scene's and the island scenes'). A newer holder always
/// replaces an older one, whichever kind either is: the older one's whole object is destroyed at once.
/// </summary>
public abstract class SoundsManager : Behaviour
{
    /// <summary>The sound of each coin arriving in the currency reward animations.</summary>
    public AudioSource? SoftCurrencyCollectedSound;

    /// <summary>Played by nearly every button (GameLogicUtil.PlayButtonClickSound).</summary>
    public AudioSource? ButtonClickSound;

    /// <summary>Played by the settings toggles (GameLogicUtil.PlayToggleClickSound).</summary>
    public AudioSource? ToggleClickSound;

    /// <summary>The sound of a button coming into view on the new-car panel.</summary>
    public AudioSource? ButtonAppearSound;

    private static readonly Holder Detached = new();

    /// <summary>The live sound holder of any kind; none at start. Each runtime has its own.</summary>
    public static SoundsManager? InternalInstance
    {
        get
        {
            var current = HolderOf(Runtime.Current).Instance;
            return current != null && current.IsAlive ? current : null;
        }
    }

    protected override void Awake()
    {
        var holder = HolderOf(Runtime);
        var older = holder.Instance;
        if (older != null && older != this && older.IsAlive)
            SceneObject.DestroyImmediate(older.SceneObject);
        holder.Instance = this;
        RefreshInstance();
    }

    protected override void OnDestroy()
    {
        var holder = HolderOf(Runtime);
        if (holder.Instance == this)
            holder.Instance = null;
    }

    /// <summary>Lets the subclass copy <see cref="InternalInstance"/> into its own typed static Instance.</summary>
    protected abstract void RefreshInstance();

    private static Holder HolderOf(Runtime? runtime)
    {
        if (runtime == null)
            return Detached;
        var holder = runtime.GetService<Holder>();
        if (holder == null)
        {
            holder = new Holder();
            runtime.SetService(holder);
        }
        return holder;
    }

    private sealed class Holder
    {
        public SoundsManager? Instance;
    }
}
