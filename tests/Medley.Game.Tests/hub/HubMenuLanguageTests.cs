using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class HubMenuLanguageTests
{
    [Theory]
    [InlineData(SystemLanguage.Russian, "МИНИ-ИГРЫ", "Дорога 1")]
    [InlineData(SystemLanguage.English, "MINI-GAMES", "Road 1")]
    public void TheMiniGameMenuSpeaksTheDeviceLanguage(SystemLanguage language, string title, string firstCard)
    {
        using var hub = new HubWorld(() => World.Current.Services.Set(new LanguageService(language)));
        hub.Host.Step();

        var labels = hub.World.FindAll<UiLabel>().Select(l => l.Text).ToList();
        Assert.Contains(title, labels);
        Assert.Contains(firstCard, labels);
    }
}
