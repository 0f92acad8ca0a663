using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Keeps a scene object (the menu's knife) visible exactly while its window is open, placed where
/// that window wants it.
/// </summary>
public sealed class ShowWithWindow : Component
{
    public GameObject? target;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public float scale = 1f;

    protected override void OnEnable()
    {
        if (target is null)
        {
            return;
        }

        target.Transform.Position = position;
        target.Transform.Rotation = rotation;
        target.Transform.LocalScale = new Vector3(scale);
        target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (target.Exists())
        {
            target!.SetActive(false);
        }
    }
}
