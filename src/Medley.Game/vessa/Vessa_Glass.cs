using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// A glass: frozen until the water starts, then a body like any other. Twice a second it asks the
/// water whether every test point has a drop close by; once filled it stays filled for the attempt.
/// A glass that leaves the play area loses the attempt, filled or not. A glass the level does not use
/// is parked far above the board and never tested.
/// </summary>
public sealed class Vessa_Glass : Component
{
    public const string SkinKey = "Vessa_Glass_Skin";

    public Rigidbody2D? rb;
    public CompositeCollider2D? coll;
    public bool isGlassEnabled;
    public bool isGlassFilled;
    public bool isCheck;
    public float timeCheck = VessaTuning.GlassCheckSeconds;
    public float timerCheck;
    public Transform[] checkPoints = [];
    public Vector3[] tempVecs = [];
    public SpriteRenderer? spriteRendererSkin;
    public Sprite[] skins = [];
    public Vector2 border = VessaTuning.Border;

    public void SetSkin(int _index)
    {
        if (_index >= skins.Length || _index < 0)
        {
            Log.Error("_index >= spritesGlass.Length");
            _index = 0;
        }

        if (spriteRendererSkin is not null && skins.Length > 0)
        {
            spriteRendererSkin.Sprite = skins[_index];
        }

        Prefs.SetInt(SkinKey, _index);
    }

    public void ResetGlass(GameObject? marker)
    {
        isGlassFilled = false;
        isCheck = true;
        timerCheck = timeCheck;
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }

        SetEnablePhysics(false);
        isGlassEnabled = marker is not null;
        var place = marker is not null ? marker.Transform.Position : VessaTuning.GlassParking;
        var angle = marker is not null ? marker.Transform.EulerAngles.Z : 0f;
        if (rb is not null)
        {
            rb.SetPose(new Vector2(place.X, place.Y), angle);
        }
        else
        {
            Transform.Position = new Vector3(place.X, place.Y, 0f);
            Transform.EulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    public void SetEnablePhysics(bool _enable)
    {
        if ((!_enable || isGlassEnabled) && rb is not null)
        {
            rb.BodyType = _enable ? RigidbodyType2D.Dynamic : RigidbodyType2D.Static;
            if (_enable)
            {
                rb.WakeUp();
            }
        }
    }

    public Vector3[] GetCheckVectors()
    {
        for (var i = 0; i < checkPoints.Length && i < tempVecs.Length; i++)
        {
            tempVecs[i] = checkPoints[i].Position;
        }

        return tempVecs;
    }

    public void CheckFill()
    {
        if (Vessa_WaterController.Instance is { } water && water.CheckGlassFill(GetCheckVectors()))
        {
            isGlassFilled = true;
            isCheck = false;
            Vessa_Controller.Instance?.GlassFilled();
        }
    }

    protected override void Start()
    {
        tempVecs = new Vector3[checkPoints.Length];
        SetSkin(Prefs.GetInt(SkinKey, 0));
    }

    protected override void Update()
    {
        if (!isGlassEnabled)
        {
            return;
        }

        if (isCheck)
        {
            timerCheck -= Time.DeltaTime;
            if (timerCheck <= 0f)
            {
                CheckFill();
                timerCheck = timeCheck;
            }
        }

        var p = Transform.Position;
        if (MathF.Abs(p.X) >= border.X || MathF.Abs(p.Y) >= border.Y)
        {
            Vessa_Controller.Instance?.GameOver(false);
        }
    }
}
