using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The level a debug run opens (<c>--vessa-level</c>); null in play.</summary>
public static class VessaDebug
{
    public static int? Level { get; set; }

    /// <summary>The hint drawing tool stays in the scene (<c>--vessa-hint-tool</c>); false in play.</summary>
    public static bool HintTool { get; set; }
}

/// <summary>Debug: on creation writes its level as the level to play, so the scene opens there.</summary>
public sealed class Vessa_Debug : Component
{
    public int LEVEL = 1;

    protected override void Awake() => Prefs.SetInt(Vessa_Controller.CurrentLevelKey, LEVEL);
}
