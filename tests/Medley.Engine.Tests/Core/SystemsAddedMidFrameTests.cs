/*
 * Checks that a system may be added to the world while the world is running its systems. One
 * system adds a second from inside its fixed step, and the counters then show that both took part.
 */
namespace Medley.Engine.Tests.Core;

public class SystemsAddedMidFrameTests
{
    [Fact]
    public void ASystemAddedDuringAPhysicsStepOrAFrameJoinsWithoutBreakingTheLoop()
    {
        using var w = new TestWorld();
        var late = new CountingSystem();
        var first = new AddingSystem(w.World, late);
        w.World.AddSystem(first);

        w.Step(3);

        Assert.True(first.FixedSteps > 0);
        Assert.True(late.FixedSteps > 0);
        Assert.True(late.Updates > 0);
    }

    private sealed class AddingSystem(World world, CountingSystem toAdd) : IWorldSystem
    {
        public int FixedSteps { get; private set; }

        public void FixedStep(float dt)
        {
            FixedSteps++;
            // Runs again on later fixed steps. The factory returns the instance the test holds, so
            // the counters read at the end belong to the system that joined.
            world.GetOrAddSystem(() => toAdd);
        }
    }

    private sealed class CountingSystem : IWorldSystem
    {
        public int FixedSteps { get; private set; }

        public int Updates { get; private set; }

        public void FixedStep(float dt) => FixedSteps++;

        public void Update() => Updates++;
    }
}
