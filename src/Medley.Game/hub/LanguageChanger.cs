using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>One picture placed on a screen, with its Russian and English version.</summary>
public sealed class SpriteLanguageInfo
{
    public UiSprite? ui2dSprite;

    public Texture? russian;

    public Texture? english;

    public void ApplyRussianLanguage() => Apply(russian);

    public void ApplyEnglishLanguage() => Apply(english);

    private void Apply(Texture? picture)
    {
        if (ui2dSprite.Exists() && picture is not null)
        {
            ui2dSprite.Texture = picture;
        }
    }
}

/// <summary>One text placed on a screen, with its Russian and English wording.</summary>
public sealed class LabelLanguageInfo
{
    public UiLabel? uiLabel;

    public string russian = string.Empty;

    public string english = string.Empty;

    public void ApplyRussianLanguage() => Apply(russian);

    public void ApplyEnglishLanguage() => Apply(english);

    private void Apply(string text)
    {
        if (uiLabel.Exists() && !string.IsNullOrEmpty(text))
        {
            uiLabel.Text = text;
        }
    }
}

/// <summary>Switches the texts and pictures placed on a screen to the device's language before the first frame.</summary>
public sealed class LanguageChanger : Component
{
    public SpriteLanguageInfo[] spritesLanguageInfo = [];

    public LabelLanguageInfo[] labelsLanguageInfo = [];

    /// <summary>Debug switch: forces English even on a Russian device.</summary>
    public bool IsDebugInverseLanguages;

    public void ApplyCurrentlanguage()
    {
        if (LanguageRule.UseRussian(IsDebugInverseLanguages))
        {
            ApplyRussianLanguage();
        }
        else
        {
            ApplyEnglishLanguage();
        }
    }

    public void ApplyRussianLanguage()
    {
        foreach (var s in spritesLanguageInfo)
        {
            s?.ApplyRussianLanguage();
        }

        foreach (var l in labelsLanguageInfo)
        {
            l?.ApplyRussianLanguage();
        }
    }

    public void ApplyEnglishLanguage()
    {
        foreach (var s in spritesLanguageInfo)
        {
            s?.ApplyEnglishLanguage();
        }

        foreach (var l in labelsLanguageInfo)
        {
            l?.ApplyEnglishLanguage();
        }
    }

    protected override void Start() => ApplyCurrentlanguage();
}
