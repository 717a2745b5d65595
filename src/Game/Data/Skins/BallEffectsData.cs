using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Skins;

/// <summary>The four ball effects, unlocked by day count, and the selected one (-1 stored: none).</summary>
public class BallEffectsData
{
    public const string KeySelectedEffect = "SelectedBallEffect";

    private const int NoEffect = -1;

    private readonly PlayerPrefsIntValue _selectedEffect;
    private readonly Dictionary<int, BallEffectData> _effects = new();
    private readonly List<BallEffectData> _effectsList = new();
    private BallEffectData? _selectedEffectData;

    public BallEffectsData()
    {
        _selectedEffect = new PlayerPrefsIntValue(KeySelectedEffect, NoEffect);
        AddEffect(0, 0);
        AddEffect(1, 3);
        AddEffect(2, 7);
        AddEffect(3, 14);

        int stored = _selectedEffect.GetValue();
        if (stored < 0)
            return;
        var effect = FindEffect(Math.Clamp(stored, 0, _effectsList.Count - 1));
        if (effect.IsOwned())
        {
            if (effect.id != stored)
                Engine.Log.Warning($"Selected ball effect {stored} is not an effect; selecting effect {effect.id}");
            _selectedEffectData = effect;
        }
        else
        {
            Engine.Log.Warning($"Selected ball effect {stored} is not owned; selecting none");
            ClearSelectedEffect();
        }
    }

    public void AddEffect(int id, int daysToUnlock)
    {
        var effect = new BallEffectData(id, daysToUnlock);
        _effects.Add(id, effect);
        _effectsList.Add(effect);
    }

    /// <summary>An id outside the collection raises an argument-out-of-range error.</summary>
    public BallEffectData FindEffect(int id) =>
        _effects.TryGetValue(id, out var effect) ? effect : throw new ArgumentOutOfRangeException(nameof(id), id, "Ball effect ids run from 0 to 3.");

    public List<BallEffectData> GetEffects() => _effectsList;

    public void SetEffectOwned(int id) => FindEffect(id).SetOwned();

    public void SetEffectOwned(BallEffectData effectData) => effectData.SetOwned();

    /// <summary>
    /// Owns every effect whose day count is reached. The first unlock of all selects that effect (during
    /// the data build directly, later through the rules facade so the balls in the scene change too);
    /// later unlocks never change the player's choice. A negative day count changes nothing.
    /// </summary>
    public void CheckEffectsForUnlock(int days, bool inDataInit)
    {
        if (days < 0)
            return;
        bool anyOwnedBefore = _effectsList.Exists(e => e.IsOwned());
        bool selectedInThisCall = false;
        foreach (var effect in _effectsList)
        {
            if (effect.IsOwned() || effect.daysToUnlock > days)
                continue;
            effect.SetOwned();
            if (anyOwnedBefore || selectedInThisCall)
                continue;
            selectedInThisCall = true;
            // Outside the data build the facade also re-dresses the balls in the scene; the facade may
            // serve another record of the same store, so this one is brought in line after it.
            if (!inDataInit)
                DataServices.Rules.SelectBallEffect(effect);
            SetSelectedEffect(effect);
        }
    }

    public void SetSelectedEffect(BallEffectData effectData) => SetSelectedEffect(effectData, false);

    public void SetSelectedEffect(BallEffectData effectData, bool skipOwnCheck)
    {
        if (!skipOwnCheck && !effectData.IsOwned())
        {
            Engine.Log.Error("Trying to select locked ball effect");
            return;
        }
        _selectedEffect.SetValue(effectData.id);
        _selectedEffectData = effectData;
    }

    public void ClearSelectedEffect()
    {
        _selectedEffect.SetValue(NoEffect);
        _selectedEffectData = null;
    }

    public bool HasSelectedEffect() => _selectedEffectData != null;

    public BallEffectData? GetSelectedEffect() => _selectedEffectData;
}
