using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The hint drawing tool: always built, it removes itself unless the run is an authoring one.</summary>
public static class VessaHintToolBuilder
{
    public static Vessa_HintsDrawer Build(Transform board, Camera camera)
    {
        var go = new GameObject("VessaHintsDrawer", board);
        return go.AddComponent<Vessa_HintsDrawer>(h =>
        {
            h.dashPrefab = DashTemplate();
            h.boardCamera = camera;
            h.strokesParent = board;
        });
    }

    /// <summary>One dash, as the level's hint draws it: white at 0.55 behind the chalk.</summary>
    public static Template DashTemplate() => new("HintDash", static () =>
    {
        var dash = new GameObject("Dash");
        dash.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = Color.White.WithAlpha(0.55f);
            s.SortingOrder = VessaTuning.OrderHint;
        });
        return dash;
    });
}
