using System.Numerics;
using Medley.Engine;
using static Medley.Game.Ads.HouseAdShapes;

namespace Medley.Game.Ads;

/// <summary>
/// The game pictures of one picture box, each built once and kept (switched off while another ad
/// shows): the banner turns through the same few ads all session, and a picture is dozens of
/// widgets. A picture built for another box size is built again.
/// </summary>
internal sealed class HouseAdPictureShelf
{
    private readonly UiPanel box;
    private readonly Dictionary<HouseAdCreative, Shelved> pictures = new(ReferenceEqualityComparer.Instance);
    private GameObject? shown;

    public HouseAdPictureShelf(UiPanel box) => this.box = box;

    /// <summary>
    /// Builds every ad's picture for the box's present size, switched off, so no ad shown later has to
    /// build one while the game plays (the box is laid out at start and when the screen's size changes).
    /// </summary>
    public void Prepare(IReadOnlyList<HouseAdCreative> ads)
    {
        for (var i = 0; i < ads.Count; i++)
        {
            var entry = Built(ads[i]);
            if (entry.Picture != shown)
            {
                entry.Picture.SetActive(false);
            }
        }
    }

    /// <summary>Shows <paramref name="ad"/>'s picture alone in the box and returns its moving part.</summary>
    public Transform Show(HouseAdCreative ad)
    {
        var entry = Built(ad);
        if (shown is not null && shown != entry.Picture && shown.Exists())
        {
            shown.SetActive(false);
        }

        entry.Picture.SetActive(true);
        shown = entry.Picture;
        return entry.Hero;
    }

    private Shelved Built(HouseAdCreative ad)
    {
        var size = box.Width;
        if (pictures.TryGetValue(ad, out var entry) && entry.Size == size && entry.Picture.Exists())
        {
            return entry;
        }

        if (entry.Picture is { } stale && stale.Exists())
        {
            // Switched off at once: destruction waits for the end of the frame.
            stale.SetActive(false);
            GameObject.Destroy(stale);
            if (stale == shown)
            {
                shown = null;
            }
        }

        var picture = Group(box.Transform, ad.Id, new Vector2(size, size) * 0.5f, new Vector2(size, size));
        entry = new Shelved(picture.GameObject, HouseAdArt.Build(picture.Transform, ad, size), size);
        pictures[ad] = entry;
        return entry;
    }

    private readonly record struct Shelved(GameObject Picture, Transform Hero, float Size);
}
