/*
 * Runs the 2D physics demo scene from start to finish as one broad check. It loads the scene
 * through its real builder, simulates ten seconds, and looks at where the drops ended and how the
 * drawn lines were merged.
 */
using Medley.Demos;

namespace Medley.Engine.Tests.Physics2DTests;

public class DemoSceneTests
{
    [Fact]
    public void ThePouredStreamRunsAlongBothLinesAndEndsInTheCup()
    {
        using var f = new Physics2DFixture();
        f.World.Scenes.Register(DemoScenes.Physics2DDemo, 1, Physics2DDemoSceneBuilder.Build);
        f.World.Scenes.LoadScene(DemoScenes.Physics2DDemo);

        f.StepSeconds(10f);

        var drops = GameObject.Find("Drops")!.Transform.Children.Select(c => c.Position).ToList();
        // The cup is taken as a plain rectangle in world coordinates; a tenth of the drops may
        // miss it.
        var inCup = drops.Count(p => p.X > -2.4f && p.X < -0.3f && p.Y > -3.2f && p.Y < -1.7f);
        Assert.Equal(Physics2DDemoSceneBuilder.DemoDrops, drops.Count);
        var elsewhere = string.Join(" ", drops.Where(p => !(p.X > -2.4f && p.X < -0.3f && p.Y > -3.2f && p.Y < -1.7f)).Select(p => $"({p.X:0.00},{p.Y:0.00})"));
        Assert.True(inCup >= drops.Count * 0.9f, $"only {inCup} of {drops.Count} drops reached the cup; others at {elsewhere}");

        // The second stroke was merged into the first: its object is gone, its segments serve the first line.
        Assert.Null(GameObject.Find("Line 2"));
        // One shape for each box shows that the merged geometry was rebuilt after the takeover.
        Assert.Equal(GameObject.Find("Line")!.GetComponentsInChildren<BoxCollider2D>().Count, GameObject.Find("Line")!.GetComponent<CompositeCollider2D>()!.ShapeCount);
    }
}
