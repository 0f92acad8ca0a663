/*
 * Checks the way from a level file to a playable level: Parse and GameContent.Load give
 * VessaLevelData, Build turns that into an object tree, and a Template instantiates it. The build
 * tests write their data by hand so that positions and counts can be worked out, create a board
 * first to have a running world, and step once before looking at the level. The others cover
 * damaged text, the shipped content and the names under which levels are registered.
 */
using System.Numerics;
using System.Text;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaLevelFileTests
{
    [Fact]
    public void ALevelFileBuildsItsBodiesHidesItsMarkersShadowsTheRightNamesAndLaysTheHintEveryQuarter()
    {
        using var board = new VessaBoard(1);
        var data = new VessaLevelData
        {
            WaterSpawn = new VessaPose { X = -1f, Y = 3f, Rot = 180f },
            Glass = new VessaPose { X = 1f, Y = -3.9f },
            Objects =
            [
                new() { Name = "Circle_Peg", Shape = "circle", X = -1f, Y = 0f, R = 0.1f },
                new() { Name = "Trian", Shape = "triangle", X = 0f, Y = 0f, W = 1f, H = 0.8f },
                new() { Name = "Cube", Shape = "box", X = 1f, Y = 0f, W = 0.5f, H = 0.5f },
                new() { Name = "Plat_Ledge", Shape = "box", X = 1f, Y = 1f, W = 1.5f, H = 0.2f },
                new() { Name = "Rock", Shape = "circle", X = 2f, Y = 2f, R = 0.2f, Body = "dynamic", Density = 3f },
                new() { Name = "Cube_Crate", Shape = "box", X = -2f, Y = 2f, W = 0.4f, H = 0.4f, Body = "dynamic" },
            ],
            Hint = [new() { Points = [[0f, 1f], [1f, 1f]] }],
        };
        var go = new Template("Vessa_Level_Test", () => VessaLevels.Build("Vessa_Level_Test", data)).Instantiate();
        board.Host.Step();
        var level = go.GetComponent<Vessa_Level>()!;

        // Of the six objects only the two dynamic ones are listed as bodies, and they start
        // kinematic so that they do not fall before physics is enabled.
        Assert.Equal(2, level.rigidbodyes.Length);
        Assert.All(level.rigidbodyes, rb => Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType));
        Assert.All(level.rigidbodyes, rb => Assert.NotNull(rb.GetComponent<Vessa_CheckCollisionForSound>()));
        Assert.False(level.glass!.ActiveSelf);
        Assert.Null(level.glass2);
        Assert.False(level.waterSpawn!.GameObject.ActiveSelf);
        Assert.False(level.hintObject!.ActiveSelf);

        // The name picks who gets a shadow. Cube and Cube_Crate are both boxes, and Circle_Peg and
        // Rock both circles, yet only one of each pair has one; being dynamic does not settle it
        // either, as Cube_Crate and Rock differ.
        int Shadows(string name) => go.Transform.Children.First(c => c.GameObject.Name == name).Children.Count(c => c.GameObject.Name == "Shadow");
        Assert.Equal(1, Shadows("Circle_Peg"));
        Assert.Equal(1, Shadows("Trian"));
        Assert.Equal(0, Shadows("Cube"));
        Assert.Equal(1, Shadows("Plat_Ledge"));
        Assert.Equal(0, Shadows("Rock"));
        Assert.Equal(1, Shadows("Cube_Crate"));
        var ledgeShadow = go.Transform.Children.First(c => c.GameObject.Name == "Plat_Ledge").Children[0];
        // The ledge stands at (1, 1), so its shadow is shifted by 0.08 right and 0.08 down, at
        // depth 0.9.
        Assert.Equal(new Vector3(1.08f, 0.92f, 0.9f), ledgeShadow.Position);
        Assert.Equal(SpriteDrawMode.Sliced, ledgeShadow.GameObject.GetComponent<SpriteRenderer>()!.DrawMode);

        var dashes = level.hintObject.Transform.Children;
        // The hint is one unit long, which makes four quarters with a dash in the middle of each:
        // 0.125, then 0.25 further every time.
        Assert.Equal(new[] { 0.125f, 0.375f, 0.625f, 0.875f }, dashes.Select(d => MathF.Round(d.Position.X, 4)).ToArray());
        Assert.All(dashes, d => Assert.Equal(VessaTuning.HintDashScale, d.LocalScale));
        Assert.All(dashes, d => Assert.Equal(1f, d.Position.Y, 4));
    }

    [Fact]
    public void ABodyGoesBackToItsPlaceAtEveryAttempt()
    {
        using var board = new VessaBoard(1);
        var data = TestLevels.Plain();
        data.Objects.Add(new() { Name = "Rock", Shape = "circle", X = -1f, Y = 1f, R = 0.2f, Body = "dynamic" });
        var go = new Template("Vessa_Level_Test", () => VessaLevels.Build("Vessa_Level_Test", data)).Instantiate();
        board.Host.Step();
        var level = go.GetComponent<Vessa_Level>()!;
        level.SetEnablePhysics(true);
        board.Host.Step(40);
        var rock = level.rigidbodyes[0];
        // The rock must have fallen clearly first, or the reset below would prove nothing.
        Assert.True(rock.Transform.Position.Y < 0.5f);
        level.ResetLevel();
        Assert.Equal(new Vector3(-1f, 1f, 0f), rock.Transform.Position);
        // Speed left over from the fall would carry into the next attempt, so it has to be zero as
        // well.
        Assert.Equal(Vector2.Zero, rock.Velocity);
        Assert.Equal(RigidbodyType2D.Kinematic, rock.BodyType);
    }

    /// <summary>
    /// The rows are empty text, a key that does not match the CountDrops member, text where a
    /// number belongs, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"levelSize\": 5, \"countDrop\": 40}")]
    [InlineData("{\"levelSize\": \"big\"}")]
    [InlineData("[1, 2]")]
    public void ADamagedFileIsLoggedByNameAndGivesNoLevel(string text)
    {
        using var log = new LogCapture();
        Assert.Null(VessaLevels.Parse("Vessa_Level_99.json", Encoding.UTF8.GetBytes(text)));
        Assert.True(log.Contains(LogLevel.Error, "Vessa_Level_99.json"));
    }

    [Fact]
    public void EveryLevelFileReadsWithoutProblems()
    {
        var files = GameContent.Paths.Where(p => p.StartsWith("vessa/content/", StringComparison.Ordinal)).ToList();
        // The count keeps the loop from passing on an empty or incomplete list.
        Assert.Equal(VessaTuning.MaxLevel, files.Count(f => f.Contains("Vessa_Level_", StringComparison.Ordinal)));
        foreach (var file in files)
        {
            var result = GameContent.Load(file, VessaContentContext.Default.VessaLevelData);
            Assert.Empty(result.Problems);
        }
    }

    [Fact]
    public void EachLevelIsATemplateByItsResourceName()
    {
        using var board = new VessaBoard(1);
        for (var n = 1; n <= VessaTuning.MaxLevel; n++)
        {
            Assert.True(ResourcesLoader.IsRegistered("Vessa_Level_" + n), $"level {n} is not registered");
        }
    }
}
