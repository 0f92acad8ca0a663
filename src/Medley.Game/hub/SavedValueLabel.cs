using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>How a <see cref="SavedValueLabel"/> reads its key.</summary>
public enum SavedValueLabel_Type
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>A label that shows a value from the preference store, between a prefix and a postfix.</summary>
public sealed class SavedValueLabel : Component
{
    public UiLabel? labelUI;

    public SavedValueLabel_Type type;

    public string savedKey = string.Empty;

    public string defaultValue = string.Empty;

    public string prefix = string.Empty;

    public string postfix = string.Empty;

    /// <summary>The stored value in decimal (or the string), or <see cref="defaultValue"/> when the key is absent.</summary>
    public string GetSavedValue()
    {
        if (!Prefs.HasKey(savedKey))
        {
            return defaultValue;
        }

        return type switch
        {
            SavedValueLabel_Type.Int => Prefs.GetInt(savedKey).ToString(CultureInfo.CurrentCulture),
            SavedValueLabel_Type.Float => Prefs.GetFloat(savedKey).ToString(CultureInfo.CurrentCulture),
            _ => Prefs.GetString(savedKey),
        };
    }

    protected override void Start()
    {
        labelUI ??= GetComponent<UiLabel>();
        if (labelUI is null)
        {
            Log.Error("labelUI == null");
            return;
        }

        labelUI.Text = prefix + GetSavedValue() + postfix;
    }
}
