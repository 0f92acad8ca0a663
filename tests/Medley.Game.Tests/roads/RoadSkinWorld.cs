using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Roads;
using Medley.Game.Tests.Hub;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Roads;

/// <summary>The hub over a fresh store holding the given saved values, from which the road games open and to which they return.</summary>
internal sealed class RoadSkinWorld : IDisposable
{
    private readonly FlowWorld flow = new();

    public RoadSkinWorld(int towerLevel = 1, params (string Key, int Value)[] saved)
    {
        Rand.SetSeed(11);
        SceneNames.Register(World);
        Prefs.SetInt(HelixGame.CurrentLevelKey, towerLevel);
        foreach (var (key, value) in saved)
        {
            Prefs.SetInt(key, value);
        }

        OpenHub();
    }

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public Pellora_Controller Pellora => Pellora_Controller.Instance!;

    /// <summary>The hub built afresh, as the road games' back button brings it.</summary>
    public void OpenHub()
    {
        World.Scenes.LoadScene(SceneNames.Hub);
        Host.Step();
        Assert.True(Host.StepUntil(() => MedleyGame.Instance is not null && !World.Scenes.IsLoading, 600), "the hub never opened");
    }

    public void OpenPellora(bool drum = false)
    {
        Card(MiniGameType.G2_Pellora, drum).OnClick();
        Assert.True(Host.StepUntil(() => Pellora_Controller.Instance is { ball: not null, state: Pellora_Controller_State.S0_None }, 600), "the slime road never opened");
        Host.Step(2);
    }

    public void OpenTintara()
    {
        Card(MiniGameType.G1_Tintara, drum: false).OnClick();
        Assert.True(Host.StepUntil(() => Tinta_Controller.Instance is { state: Tinta_Controller_State.S0_None } && Tinta_Ball.Instance?.curPart is not null, 600), "the colour road never opened");
        Host.Step(2);
    }

    /// <summary>The slime road's entry of a list, found as the list holds it (lists start hidden).</summary>
    public Pellora_SelectItem Entry(Pellora_SelectItem_Type type, int index) =>
        World.FindAll<Pellora_SelectItem>(includeInactive: true).Single(e => e.itemType == type && e.itemIndex == index);

    /// <summary>The road look the slime road's first stripe shows now.</summary>
    public Color PelloraRoad => Pellora_RoadGenerator.Instance!.mats[0]!.Color;

    public Color TintaraRoad => Tinta_RoadGenerator.Instance!.mats[0].Color;

    public void Dispose() => flow.Dispose();

    private OpenMiniGame Card(MiniGameType game, bool drum) =>
        World.FindAll<OpenMiniGame>(includeInactive: true).First(b => b.miniGame == game && b.isDrum == drum && b.configNum == 0);
}
