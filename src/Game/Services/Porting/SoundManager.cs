using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting layer's own sounds by name; the game uses only the music "BGM", which starts 0.5 s of game
/// time after the manager starts when the player's sound is on, and which the settings panel's sound
/// switch starts and stops through <see cref="_instance"/>. The first manager stays the one reached from
/// outside while it lives; a later one still plays its own music.
/// </summary>
public sealed class SoundManager : Behaviour, IPortingSoundManager
{
    public const string Bgm = "BGM";
    public const float StartDelay = 0.5f;   // seconds of game time

    public SoundSources[] sounds = Array.Empty<SoundSources>();

    public static SoundManager? _instance => RuntimeSlot<SoundManager>.Get();

    /// <summary>The entries the game ships: the music, looping. The music is made on a worker thread from
    /// here and is taken when it first plays.</summary>
    public static SoundSources[] GameSounds()
    {
        PortingMusic.Prepare();
        return new[]
        {
            new SoundSources { name = Bgm, makeClip = () => PortingMusic.Bgm, volume = 0.6f, pitch = 1f, loop = true },
        };
    }

    public static void PlayBtn()
    {
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            RuntimeSlot<SoundManager>.Set(this);
            RuntimeSlot<IPortingSoundManager>.Set(Runtime, this);
        }
        foreach (var entry in sounds)
        {
            if (entry == null)
                continue;
            entry.source = SceneObject.AddComponent(new AudioSource { Clip = entry.clip, Volume = entry.volume, Pitch = entry.pitch, Loop = entry.loop });
        }
    }

    protected override void Start()
    {
        if (IsSoundOn())
            StartRoutine(PlayLater());
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<SoundManager>.Clear(this);
        RuntimeSlot<IPortingSoundManager>.Clear(this);
    }

    public void PlayBGM()
    {
        DDebug.Log("PlayBGM", DDebug.LogLevel.Common, DDebug.LogColor.green);
        play(Bgm);
    }

    public void stopBGM(string name) => stop(Bgm);

    /// <summary>Starts the entry from its beginning, restarting it when it already plays.</summary>
    public void play(string name)
    {
        var entry = Find(name);
        if (entry?.source == null)
            return;
        entry.clip ??= entry.makeClip?.Invoke();
        entry.source.Clip ??= entry.clip;
        entry.source.Play();
    }

    public void stop(string name) => Find(name)?.source?.Stop();

    private SoundSources? Find(string name)
    {
        foreach (var entry in sounds)
        {
            if (entry != null && entry.name == name)
                return entry;
        }
        DDebug.LogWarning($"The porting sound manager has no sound named '{name}'; nothing plays");
        return null;
    }

    private IEnumerator PlayLater()
    {
        yield return Wait.Seconds(StartDelay);
        PlayBGM();
    }

    private static bool IsSoundOn() =>
        GameLogicUtil.ResolveActiveGameData()?.SoundOn() ?? PlayerPrefsBoolValue.PlayerPrefsLoadBool(GameData.KeySoundOn, true);
}
