using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Resources;

/// <summary>
/// A self-contained stored currency with its own reporter. The player data keeps its currencies in the
/// resource manager instead and builds none of these.
/// </summary>
public class CurrencyData
{
    private readonly PlayerPrefsNonNegativeIntValue _amount;
    private readonly CurrencyAnalyzer _analyzer;

    public CurrencyData(string prefsKey, CurrencyAnalyzer? analyzer)
    {
        _amount = new PlayerPrefsNonNegativeIntValue(prefsKey, 0);
        if (analyzer == null)
        {
            Engine.Log.Error("You must set analyzer to currency data");
            analyzer = new DummyAnalyzer();
        }
        _analyzer = analyzer;
    }

    public PlayerPrefsNonNegativeIntValue GetPref() => _amount;

    public int GetAmount() => _amount.GetValue();

    /// <summary>The analyzer hears the change also when the wrapper refused a negative result.</summary>
    public void ChangeAmount(int changeAmount, string? source)
    {
        int before = _amount.GetValue();
        _amount.AddValue(changeAmount);
        _analyzer.OnCurrencyChange(changeAmount, source, before);
    }

    public interface CurrencyAnalyzer
    {
        void OnCurrencyChange(int changeAmount, string? source, int amountBefore);
    }

    /// <summary>Silent when the source is missing, unlike the resource manager's reporting.</summary>
    public class SoftCurrencyAnalyzer : CurrencyAnalyzer
    {
        public void OnCurrencyChange(int changeAmount, string? source, int amountBefore)
        {
            if (source == null)
                return;
            if (changeAmount >= 1)
                DataServices.Analytics.TrackSoftIncome(changeAmount, amountBefore, source);
            else
                DataServices.Analytics.TrackSoftOutcome(-changeAmount, amountBefore, source);
        }
    }

    public class HardCurrencyAnalyzer : CurrencyAnalyzer
    {
        public void OnCurrencyChange(int changeAmount, string? source, int amountBefore)
        {
            if (source == null)
                return;
            if (changeAmount >= 1)
                DataServices.Analytics.TrackHardIncome(changeAmount, amountBefore, source);
            else
                DataServices.Analytics.TrackHardOutcome(-changeAmount, amountBefore, source);
        }
    }

    public class DummyAnalyzer : CurrencyAnalyzer
    {
        public void OnCurrencyChange(int changeAmount, string? source, int amountBefore) { }
    }
}
