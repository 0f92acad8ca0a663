/*
 * Holds the fixed table behind the hub's mini-game menu. HubMenuBuilder walks it in order and
 * makes one card per row, so the first row is the first card, and adding or moving a row changes
 * the menu without touching the layout code. The game, config number, flags and coin maximum of a
 * row are copied to its card's OpenMiniGame.
 */
namespace Medley.Game.Hub;

/// <summary>One button of the hub's mini-game menu.</summary>
public sealed record HubMenuEntry(string Title, string Subtitle, string Mark, MiniGameType Game, int ConfigNum, bool IsColor, bool IsDrum, int MaxCoins, string TitleRu, string SubtitleRu);

/// <summary>The hub's mini-game menu, top to bottom.</summary>
public static class HubMenuEntries
{
    /// <summary>
    /// ConfigNum counts from 0 while the visible number counts from 1, so "Road 3" has config 2.
    /// The Drums rows reuse G2_Pellora with configs 0 to 3; IsDrum is what tells them from the
    /// Pellora roads. The two flags are positional, IsColor first, so swapping them still compiles.
    /// </summary>
    public static readonly HubMenuEntry[] All =
    {
        new("Tintara", "Road 1", "1", MiniGameType.G1_Tintara, 0, true, false, 26, "Tintara", "Дорога 1"),
        new("Tintara", "Road 2", "2", MiniGameType.G1_Tintara, 1, true, false, 61, "Tintara", "Дорога 2"),
        new("Tintara", "Road 3", "3", MiniGameType.G1_Tintara, 2, true, false, 85, "Tintara", "Дорога 3"),
        new("Tintara", "Road 4", "4", MiniGameType.G1_Tintara, 3, true, false, 93, "Tintara", "Дорога 4"),
        new("Tintara", "Road 5", "5", MiniGameType.G1_Tintara, 4, true, false, 89, "Tintara", "Дорога 5"),
        new("Pellora", "Road 1", "1", MiniGameType.G2_Pellora, 0, false, false, 61, "Pellora", "Дорога 1"),
        new("Pellora", "Road 2", "2", MiniGameType.G2_Pellora, 1, false, false, 68, "Pellora", "Дорога 2"),
        new("Pellora", "Road 3", "3", MiniGameType.G2_Pellora, 2, false, false, 89, "Pellora", "Дорога 3"),
        new("Pellora", "Road 4", "4", MiniGameType.G2_Pellora, 3, false, false, 85, "Pellora", "Дорога 4"),
        new("Drums", "Beat 1", "1", MiniGameType.G2_Pellora, 0, false, true, 72, "Барабаны", "Ритм 1"),
        new("Drums", "Beat 2", "2", MiniGameType.G2_Pellora, 1, false, true, 126, "Барабаны", "Ритм 2"),
        new("Drums", "Beat 3", "3", MiniGameType.G2_Pellora, 2, false, true, 135, "Барабаны", "Ритм 3"),
        new("Drums", "Beat 4", "4", MiniGameType.G2_Pellora, 3, false, true, 112, "Барабаны", "Ритм 4"),
        new("Vessa", "Water & glass", "V", MiniGameType.G3_Vessa, 0, false, false, 0, "Vessa", "Вода и стаканы"),
        new("Tikk", "Knife tower", "T", MiniGameType.G4_Tikk, 0, false, false, 0, "Tikk", "Башня ножей"),
    };
}
