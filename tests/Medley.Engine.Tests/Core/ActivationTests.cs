/*
 * Checks that moving a subtree between an active and an inactive parent, or switching it directly,
 * notifies its components the right number of times and without heap allocation once warm. Counter
 * tallies the callbacks and can run an action while being enabled, which lets the test change the
 * tree in the middle of the walk.
 */
namespace Medley.Engine.Tests.Core;

public class ActivationTests
{
    [Fact]
    public void SwitchingAPooledTreeOffAndOnCallsEveryComponentAndAllocatesNothing()
    {
        using var t = new TestWorld();
        var board = new GameObject("board");
        var spare = new GameObject("spare");
        // With an inactive parent, the piece and its parts are built without being enabled, so the
        // tallies still stand at zero.
        spare.SetActive(false);
        var piece = new GameObject("piece", spare.Transform);
        var counters = new List<Counter>();
        for (var i = 0; i < 3; i++)
        {
            counters.Add(new GameObject("part", piece.Transform).AddComponent<Counter>());
        }

        // The last part moves its neighbour away while being switched on: the walk must still reach every part once.
        var moved = counters[1].Transform;
        counters[2].OnEnabled = () => moved.SetParent(board.Transform, worldPositionStays: false);
        piece.Transform.SetParent(board.Transform, worldPositionStays: false);
        Assert.All(counters, c => Assert.Equal(1, c.Enables));
        // Both parents are active here, so moving the part back adds no callback.
        moved.SetParent(piece.Transform, worldPositionStays: false);
        counters[2].OnEnabled = null;
        t.Step();

        // Warm: the same moves and switches again.
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            piece.Transform.SetParent(spare.Transform, worldPositionStays: false);
            piece.Transform.SetParent(board.Transform, worldPositionStays: false);
            piece.SetActive(false);
            piece.SetActive(true);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 may still allocate while buffers grow; the second round must not.
            if (round == 1)
            {
                Assert.Equal(0, bytes);
            }
        }

        // One enable from the first move plus two per round (reparenting and SetActive) makes 1 +
        // 2 * 2 = 5; the disables lack the first one, hence 4.
        Assert.All(counters, c => Assert.Equal(5, c.Enables));
        Assert.All(counters, c => Assert.Equal(4, c.Disables));
    }

    private sealed class Counter : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public Action? OnEnabled { get; set; }

        protected internal override void OnEnable()
        {
            Enables++;
            OnEnabled?.Invoke();
        }

        protected internal override void OnDisable() => Disables++;
    }
}
