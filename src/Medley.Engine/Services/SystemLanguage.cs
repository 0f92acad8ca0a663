using System.Globalization;

namespace Medley.Engine;

public enum SystemLanguage
{
    English,
    Russian,
    Other,
}

/// <summary>The device language: from the process culture unless the command line forces one.</summary>
public sealed class LanguageService
{
    public LanguageService(SystemLanguage? forced = null)
    {
        Language = forced ?? FromCulture(CultureInfo.CurrentUICulture);
    }

    public SystemLanguage Language { get; set; }

    public static SystemLanguage FromCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ru" => SystemLanguage.Russian,
        "en" => SystemLanguage.English,
        _ => SystemLanguage.Other,
    };

    /// <summary>Parses "en" or "ru" (the <c>--lang</c> values); null for anything else.</summary>
    public static SystemLanguage? Parse(string? code) => code?.Trim().ToLowerInvariant() switch
    {
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        _ => null,
    };
}

/// <summary>Shorthand for the device language.</summary>
public static class Application
{
    public static SystemLanguage SystemLanguage =>
        World.Current.Services.Get<LanguageService>()?.Language ?? LanguageService.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The folder where the game keeps its saves and level files.</summary>
    public static string PersistentDataPath { get; set; } = SqlitePreferenceStore.DefaultDataDirectory();
}
