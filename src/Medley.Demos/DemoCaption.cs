/*
 * Builds a caption from its own UiRoot, a translucent panel anchored to the top and two labels
 * parented to that panel, so moving the panel moves the text with it.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>A title and one line of explanation at the top of a showcase scene, so every scene says what it is.</summary>
public static class DemoCaption
{
    /// <summary>
    /// Sizes and offsets here are in units of the 720-wide virtual screen, not in pixels.
    /// </summary>
    public static void Add(string title, string line)
    {
        var root = new GameObject("Caption");
        root.AddComponent<UiRoot>(r => r.VirtualWidth = 720f);
        var panel = new GameObject("Panel", root.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Top);
            s.SetSize(660f, 150f);
            s.Color = new Color(0f, 0f, 0f, 0.35f);
            s.CornerRadius = 28f;
        });
        panel.Transform.LocalPosition = new Vector3(0f, -110f, 0f);
        Text(panel.Transform, "Title", title, 44f, 30f, bold: true);
        Text(panel.Transform, "Line", line, 26f, -30f, bold: false);
    }

    private static void Text(Transform parent, string name, string text, float size, float y, bool bold)
    {
        var label = new GameObject(name, parent).AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = Color.White;
            l.Bold = bold;
            // The 620 width leaves 40 of the panel's 660 free, and the height follows the font: 44
            // gives 57.2. Longer text is shrunk to fit.
            l.SetSize(620f, size * 1.3f);
            l.ShrinkToFit = true;
        });
        label.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }
}
