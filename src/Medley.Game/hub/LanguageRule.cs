using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// Russian is shown exactly when the device speaks Russian and the component's debug switch is
/// off; every other device, and a Russian one with the switch on, gets English.
/// </summary>
public static class LanguageRule
{
    public static bool UseRussian(bool isDebugInverseLanguages) =>
        Application.SystemLanguage == SystemLanguage.Russian && !isDebugInverseLanguages;
}
