/*
 * Checks that on-screen text follows the language held by the world's LanguageService. Each test
 * sets that service, builds one piece of interface (the hub, a mini-game page or the loading
 * screen) and compares label texts with the exact words expected. The hub tests set the language
 * through a callback given to HubWorld, while the others set it on a world they create themselves.
 */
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

        // Gathers the text of the labels found, so the test depends on the words and not on where
        // a label sits in the hierarchy.
        var labels = hub.World.FindAll<UiLabel>().Select(l => l.Text).ToList();
        Assert.Contains(title, labels);
        Assert.Contains(firstCard, labels);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "БЕСПЛАТНО!", "ЗА МОНЕТАМИ!")]
    [InlineData(SystemLanguage.English, "FREE!", "GET MONEY!")]
    public void TheReadyChestsSpeakTheDeviceLanguage(SystemLanguage language, string free, string video)
    {
        using var hub = new HubWorld(() => World.Current.Services.Set(new LanguageService(language)));
        hub.Host.Step();

        var chests = hub.World.FindAll<Medley.Game.Economy.TimeBasedItem>();
        // Single also fails the test when a chest index is missing or used twice.
        Assert.Equal(free, chests.Single(c => c.itemIndex == HubOffersBuilder.FreeChestIndex).timerLabel!.Text);
        Assert.Equal(video, chests.Single(c => c.itemIndex == HubOffersBuilder.VideoChestIndex).timerLabel!.Text);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Уровень")]
    [InlineData(SystemLanguage.English, "Level")]
    public void AMiniGamePageSpeaksTheDeviceLanguage(SystemLanguage language, string caption)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        // The language is set before the scene is loaded, so it is already there when the page's
        // labels are built.
        world.Services.Set(new LanguageService(language));
        SceneNames.Register(world);
        world.Scenes.LoadScene(SceneNames.Vessa);
        host.Step(2);

        Assert.Contains(caption, world.FindAll<UiLabel>().Select(l => l.Text));
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Загрузка")]
    [InlineData(SystemLanguage.English, "Loading")]
    public void TheLoadingScreenSpeaksTheDeviceLanguageBeforeAnyTextTableExists(SystemLanguage language, string word)
    {
        using var world = new World();
        world.Services.Set(new LanguageService(language));
        var screen = LoadingScreenBuilder.Build();

        // No scene is loaded and no frame is stepped, so the word must already be in place when
        // Build returns, both in the stored prefix and in the visible label.
        Assert.Equal(word, screen.labelPerfix);
        Assert.Equal(word, screen.loadingLabel!.Text);
    }
}
