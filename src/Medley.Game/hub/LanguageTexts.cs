using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The text table of the hub: texts composed by code are looked up here by name.</summary>
public sealed class LanguageTexts : Component
{
    public static LanguageTexts? Instance { get; private set; }

    public LanguageText[] texts = [];

    /// <summary>The entry found by the last lookup.</summary>
    public LanguageText? tempText;

    /// <summary>Debug switch: forces English even on a Russian device.</summary>
    public bool IsDebugInverseLanguages;

    /// <summary>The text of <paramref name="_name"/> in the current language, or null when the table has no such name.</summary>
    public string? GetText(string _name)
    {
        tempText = GetTextByName(_name);
        if (tempText is null)
        {
            Log.Error("Text With Name  " + _name + "  Dont Found");
            return null;
        }

        return LanguageRule.UseRussian(IsDebugInverseLanguages) ? tempText.russian : tempText.english;
    }

    /// <summary>The first entry whose name matches exactly (case-sensitive), or null.</summary>
    public LanguageText? GetTextByName(string _name)
    {
        foreach (var entry in texts)
        {
            if (entry is not null && string.Equals(entry.name, _name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
