using System.Collections;
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// A road is built in slices so no frame builds much: a few parts in the frame it starts, then one
/// part every <see cref="SliceSeconds"/>; the road counts as done <see cref="DoneSeconds"/> after its last.
/// </summary>
public static class RoadSlices
{
    public const float SliceSeconds = 0.03f;

    public const float DoneSeconds = 0.05f;

    /// <summary>Builds parts 0 to <paramref name="atOnce"/> − 1 now; the routine returned builds the rest.</summary>
    public static IEnumerator Start(int n, int atOnce, int endOfFrameWaits, Action<int> build, Action done)
    {
        var first = Math.Min(n, atOnce);
        for (var i = 0; i < first; i++)
        {
            build(i);
        }

        return Rest(first, n, endOfFrameWaits, build, done);
    }

    private static IEnumerator Rest(int from, int n, int endOfFrameWaits, Action<int> build, Action done)
    {
        for (var w = 0; w < endOfFrameWaits; w++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        var slice = new WaitForSeconds(SliceSeconds);
        for (var i = from; i < n; i++)
        {
            yield return slice;
            build(i);
        }

        yield return new WaitForSeconds(DoneSeconds);
        done();
    }
}
