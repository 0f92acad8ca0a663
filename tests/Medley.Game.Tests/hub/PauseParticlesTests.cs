using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class PauseParticlesTests
{
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    public void AnEffectKeepsPlayingAtRealSpeedWhileTheGameIsPausedAndOnlyThen(float timeScale, float advanced)
    {
        using var w = new FlowWorld();
        var go = new GameObject("Confetti");
        var effect = go.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 10f;
            p.RateOverTime = 20f;
        });
        var keeper = go.AddComponent<ParticleNoTimeScale>();
        w.Step();
        Time.TimeScale = timeScale;
        var before = effect.PlaybackTime;

        w.Step(30);

        Assert.Equal(1, effect.SortingOrder);
        Assert.Same(effect, keeper.particle);
        // Half a second of real time: all of it while paused; on a half-speed game clock the
        // effect follows the game and plays a quarter of a second.
        Assert.Equal(advanced, effect.PlaybackTime - before, 2);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void TheMarketBadgeShowsTheSecondPicture()
    {
        using var w = new FlowWorld();
        var a = Sprite.Create(new Texture("google", 4, 4));
        var b = Sprite.Create(new Texture("store", 4, 4));
        var go = new GameObject("Badge");
        var renderer = go.AddComponent<SpriteRenderer>();
        go.AddComponent<ChangeMarketSprite>(c => c.sprites = [a, b]);
        Assert.Same(b, renderer.Sprite);
    }
}
