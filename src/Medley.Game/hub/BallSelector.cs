using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The check mark of a skin list, moved onto the chosen item.</summary>
public sealed class BallSelector : Component
{
    /// <summary>Lower left corner of an item, in UI units.</summary>
    public static readonly Vector3 CheckOffset = new(-60f, -60f, 0f);

    public GameObject? check;

    /// <summary>Shows the check mark on the lower left corner of <paramref name="parent"/>.</summary>
    public void SelectMe(GameObject parent)
    {
        if (check is null)
        {
            return;
        }

        check.SetActive(true);
        check.Transform.SetParent(parent.Transform, false);
        check.Transform.LocalPosition = CheckOffset;
    }
}
