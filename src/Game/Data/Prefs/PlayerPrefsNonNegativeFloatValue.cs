using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>A stored float that refuses values below 0; 0, -0 and NaN are not below 0 and are kept.</summary>
public class PlayerPrefsNonNegativeFloatValue : PlayerPrefsFloatValue
{
    public PlayerPrefsNonNegativeFloatValue(string key, float defaultValue)
        : base(key, defaultValue)
    {
    }

    public override bool SetValue(float value)
    {
        if (value < 0f)
        {
            Engine.Log.Error("Attempt to set negative value | Key: " + Key + " | Value: " + value.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return base.SetValue(value);
    }
}
