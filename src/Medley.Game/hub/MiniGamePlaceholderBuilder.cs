/*
 * For wraps the given texts and colours in a scene builder, and Build creates the screen when that
 * builder runs. The way back is a LoadLevelOnClickAsync on the button, which loads the hub in
 * single mode. A LanguageChanger picks the wording of the line and the button when it starts.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// The scene of a mini-game that is not built yet: a full screen with its title, one honest line
/// and a back button that returns to a fresh hub (a replace-mode load, as every mini-game leaves).
/// </summary>
public static class MiniGamePlaceholderBuilder
{
    /// <summary>
    /// Nothing is created until the returned action is called; the scene it receives is ignored.
    /// </summary>
    public static Action<Scene> For(string title, string line, string lineRu, string top, string bottom) =>
        _ => Build(title, line, lineRu, top, bottom);

    private static void Build(string title, string line, string lineRu, string top, string bottom)
    {
        var root = new GameObject(title + "Screen");
        root.AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = 50;
        });

        // The backdrop covers the hub underneath and takes its presses.
        var backdrop = FlowUi.Gradient("Backdrop", root.Transform, 0f, 0f, UiAnchor.Stretch, top, bottom);
        backdrop.GameObject.AddComponent<UiClickArea>();

        var disc = FlowUi.Sprite("Icon", backdrop.Transform, 180f, 180f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.22f), 90f);
        FlowUi.Place(disc, 0f, 250f);
        // Takes the first character as the emblem, so an empty title throws here.
        var letter = FlowUi.Label("Letter", disc.Transform, title[..1], 96f, Color.White, bold: true, width: 170f);
        letter.SetAnchor(UiAnchor.Stretch);

        var name = FlowUi.Label("Title", backdrop.Transform, title, 72f, Color.White, bold: true, width: 640f);
        name.Effect = UiTextEffect.Shadow;
        name.EffectColor = new Color(0f, 0f, 0f, 0.2f);
        name.EffectDistance = new Vector2(0f, -4f);
        FlowUi.Place(name, 0f, 70f);

        var text = FlowUi.Label("Line", backdrop.Transform, line, 30f, new Color(1f, 1f, 1f, 0.92f), width: 600f);
        text.Wrap = true;
        // Gives the wrapped line a box 90 units high.
        text.SetSize(600f, 90f);
        FlowUi.Place(text, 0f, -20f);

        var back = FlowUi.Button("BackButton", backdrop.Transform, 360f, 104f, "#FFFFFF", "#EDEFF7", "Back to the tower", 34f, out var caption);
        // The button's face is nearly white, so its caption is dark and has no text effect.
        caption.Color = FlowUi.Ink;
        caption.Effect = UiTextEffect.None;
        FlowUi.Place(back.GetComponent<UiSprite>()!, 0f, -220f);
        // With the hub as its target and isBackGesture left at true, the loader adds a
        // UiBackAction in its Start, so Esc goes back too.
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);

        // The title and its letter are not listed and stay the same in both languages. An empty
        // lineRu is skipped, which leaves the English line on screen.
        root.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = new[]
        {
            new LabelLanguageInfo { uiLabel = text, english = line, russian = lineRu },
            new LabelLanguageInfo { uiLabel = caption, english = "Back to the tower", russian = "Назад к башне" },
        });
    }
}
