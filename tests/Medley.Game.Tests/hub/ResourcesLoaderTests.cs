/*
 * Checks the path-keyed library of materials, prefabs and sprites: assets are registered with a
 * factory, made on first load and looked up by kind. Because the library is static, the test body
 * sits in a helper, and its caller removes the test paths even when a check fails.
 */
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class ResourcesLoaderTests
{
    [Fact]
    public void EachKindLoadsByPathOnceAndUnknownPathsYieldNothing()
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        try
        {
            LoadEachKind(log);
        }
        finally
        {
            // The library is static: leave no test paths behind for later tests.
            ResourcesLoader.Unregister("Materials/TestGlass");
            ResourcesLoader.Unregister("Vessa_Level_Test");
            ResourcesLoader.Unregister("Sprites/TestBadge");
        }

        Assert.False(ResourcesLoader.IsRegistered("Vessa_Level_Test"));
    }

    private static void LoadEachKind(LogCapture log)
    {
        var made = 0;
        // Counts the factory's runs, to show that the second load returns the stored material.
        ResourcesLoader.RegisterMaterial("Materials/TestGlass", () =>
        {
            made++;
            return new Material("Glass");
        });
        ResourcesLoader.RegisterPrefab("Vessa_Level_Test", () => new Template("Level", () => new GameObject("Level")));
        ResourcesLoader.RegisterSprite("Sprites/TestBadge", () => Sprite.Create(new Texture("badge", 2, 2)));

        var glass = ResourcesLoader.LoadMaterial("Materials/TestGlass");
        // A leading slash is ignored, so both spellings lead to the same cached object.
        Assert.Same(glass, ResourcesLoader.LoadMaterial("/Materials/TestGlass"));
        Assert.Equal(1, made);
        Assert.Equal("Level", ResourcesLoader.LoadPrefab("Vessa_Level_Test")!.Name);
        Assert.Equal("badge", ResourcesLoader.LoadSprite("Sprites/TestBadge")!.Texture.Name);

        // A path of one kind is not found under another.
        Assert.Null(ResourcesLoader.LoadSprite("Materials/TestGlass"));
        Assert.Null(ResourcesLoader.LoadPrefab("Vessa_Level_Missing"));
        // The error log names the missing path, since the null result alone would not tell which
        // one was asked for.
        Assert.True(log.Contains(LogLevel.Error, "Vessa_Level_Missing"));
    }
}
