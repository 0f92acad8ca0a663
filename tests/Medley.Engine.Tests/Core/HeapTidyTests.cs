/*
 * Feeds a running total of scene builds into HeapTidy frame by frame and checks when it collects.
 * A change seen on frame n leads to a collection on frame n + 3, and a newer build restarts the
 * wait: with 1, 1, 2 the second build is seen on frame 2, so frame 5 collects.
 */
namespace Medley.Engine.Tests.Core;

public class HeapTidyTests
{
    /// <summary>Scenes built so far, frame by frame, and the frames that should end in a full collection.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new int[0])]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 3 })]
    [InlineData(new[] { 0, 1, 1, 1, 1, 2, 2, 2, 2, 2 }, new[] { 4, 8 })]
    [InlineData(new[] { 1, 1, 2, 2, 2, 2, 2 }, new[] { 5 })]
    public void OneFullCollectionFollowsEachBuildOnceItsScreenHasDrawn(int[] buildsByFrame, int[] expected)
    {
        var tidy = new HeapTidy();
        var collectionsBefore = GC.CollectionCount(GC.MaxGeneration);
        var collectedOn = new List<int>();
        for (var frame = 0; frame < buildsByFrame.Length; frame++)
        {
            if (tidy.AfterFrame(buildsByFrame[frame]))
            {
                collectedOn.Add(frame);
            }
        }

        Assert.Equal(expected, collectedOn);
        // At least, not exactly, because the runtime may run full collections of its own
        // meanwhile.
        Assert.True(GC.CollectionCount(GC.MaxGeneration) - collectionsBefore >= expected.Length);
    }
}
