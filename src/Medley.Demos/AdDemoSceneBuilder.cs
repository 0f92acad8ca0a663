using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Demos;

/// <summary>The hub with a house ad opened over it as soon as one is loaded (for looking at the ads).</summary>
public static class AdDemoSceneBuilder
{
    public static Action<Scene> For(bool rewarded) => scene =>
    {
        HubSceneBuilder.Build(scene);
        var demo = new GameObject("AdDemo");
        demo.AddComponent<HouseAdDemo>(d => d.rewarded = rewarded);
    };
}
