using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>A level entry of a menu: shows its track name and difficulty.</summary>
public sealed class LevelInfo : Component
{
    public string trackName = string.Empty;

    public string trackDif = string.Empty;

    public UiLabel? txtName;

    public UiLabel? txtDif;

    public Texture? sprite;

    public UiSprite? bg;

    protected override void Start()
    {
        if (txtDif is not null)
        {
            txtDif.Text = trackDif;
        }

        if (txtName is not null)
        {
            txtName.Text = trackName;
        }
    }
}
