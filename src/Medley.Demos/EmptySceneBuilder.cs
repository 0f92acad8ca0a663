using Medley.Engine;

namespace Medley.Demos;

/// <summary>A scene with nothing in it but one idle object (the benchmark's baseline).</summary>
public static class EmptySceneBuilder
{
    public static void Build(Scene scene) => _ = new GameObject("Root");
}
