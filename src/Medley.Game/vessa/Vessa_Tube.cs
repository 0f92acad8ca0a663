using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The tube the water comes from: it stands at the level's spawn marker, behind the board, and fills with colour when the water starts.</summary>
public sealed class Vessa_Tube : Component
{
    public TweenAlpha[] tweensAlpha = [];
    public Vessa_TubeSprite[] tubeSprites = [];

    public void ResetTube(Vessa_WaterSpawn? _waterSpawn)
    {
        if (_waterSpawn is not null)
        {
            var p = _waterSpawn.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, p.Z + VessaTuning.TubeDepth);
            Transform.Rotation = _waterSpawn.Transform.Rotation;
        }

        foreach (var t in tweensAlpha)
        {
            t.Enabled = false;
            t.ResetToBeginning();
            t.Sample(0f, false);
        }
    }

    public void StartTubeAnimation()
    {
        foreach (var t in tweensAlpha)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    public void SetColors(Color[] colors)
    {
        foreach (var s in tubeSprites)
        {
            s.SetColors(colors);
        }
    }
}
