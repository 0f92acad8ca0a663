using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// A hoop, a coin, a floor coin or a drum standing on a part. A hoop bursts into its pieces when
/// missed; a drum lights up and bounces its icons when struck. Coins carry <see cref="isRing"/> false.
/// </summary>
public sealed class Pellora_Ring : Component
{
    /// <summary>Drums: the two instrument models; the platform's cymbal flag picks one.</summary>
    public GameObject? drum;

    public GameObject? cymbal;

    public SpriteRenderer? srDrum;

    public SpriteRenderer? srCymbal;

    /// <summary>A ring (a hoop or an instrument) rather than a coin: only rings are struck or missed.</summary>
    public bool isRing = true;

    public Pellora_Ring_Type type;

    /// <summary>The point whose world x is compared with the ball's.</summary>
    public Transform? ringCenter;

    /// <summary>The hoop's pieces.</summary>
    public PelloraShard[] parts = [];

    /// <summary>Hidden when the item is taken.</summary>
    public GameObject? takeObjects;

    public GameObject? to_slime;

    public GameObject? to_crystal;

    /// <summary>Shrinks a hoop taken in flight.</summary>
    public TweenScale? tweenScale_BreakRing2;

    /// <summary>Pops the item in, after its delay.</summary>
    public TweenScale? reveal;

    public TweenPosition[] tweensPos_breakRing3 = [];

    public TweenScale[] tweensScale_breakRing3 = [];

    public AudioClip? crystalSound;

    /// <summary>Drums: the skin this instrument was built with.</summary>
    public int indexDrumLocal;

    /// <summary>Drums: the icons' little bounces.</summary>
    public TweenPosition[] iconTweens = [];

    public void Init(Pellora_Ring_Type _type, float _revealTime)
    {
        type = _type;
        to_crystal?.SetActive(_type == Pellora_Ring_Type.Crystal);
        to_slime?.SetActive(_type == Pellora_Ring_Type.Slime);
        if (_revealTime != 0f && reveal is not null)
        {
            reveal.Delay = _revealTime;
            reveal.ResetToBeginning();
            reveal.PlayForward();
        }
    }

    /// <summary>The ball went through (or struck the instrument): the item pays and reports.</summary>
    public void Take()
    {
        takeObjects?.SetActive(false);
        if (AchievementReports.Instance is { } reports)
        {
            var drumGame = Pellora_Controller.Instance is { isDrumGame: true };
            reports.AddLevel(drumGame ? "Total_Drums" : "Daily_Rings", 1);
        }

        if (type == Pellora_Ring_Type.Slime)
        {
            Pellora_Controller.Instance?.RingTake(this, true);
        }
    }

    public void SetDrum(bool isCymbal, int indexDrum, int indexCymbal)
    {
        indexDrumLocal = indexDrum;
        drum?.SetActive(!isCymbal);
        cymbal?.SetActive(isCymbal);
        if (Pellora_RoadGenerator.Instance is not { } generator)
        {
            return;
        }

        if (srDrum is not null && (uint)indexDrum < (uint)generator.iconDrumOff.Length)
        {
            srDrum.Sprite = generator.iconDrumOff[indexDrum];
        }

        if (srCymbal is not null && (uint)indexCymbal < (uint)generator.iconCymbal.Length)
        {
            srCymbal.Sprite = generator.iconCymbal[indexCymbal];
        }
    }

    /// <summary>The instrument lights up and its icons bounce.</summary>
    public void SetDrumOn()
    {
        if (Pellora_RoadGenerator.Instance is not { } generator || srDrum is null)
        {
            return;
        }

        if ((uint)indexDrumLocal < (uint)generator.iconDrumOn.Length)
        {
            srDrum.Sprite = generator.iconDrumOn[indexDrumLocal];
        }

        TweenDrum();
    }

    public void TweenDrum()
    {
        foreach (var t in iconTweens)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    public void ChangeMaterial(Material? mat)
    {
        if (mat is null)
        {
            return;
        }

        foreach (var piece in parts)
        {
            if (piece.mr is not null)
            {
                piece.mr.SharedMaterial = mat;
            }
        }
    }

    /// <summary>The hoop bursts: its pieces fly off from just above its centre.</summary>
    public void BreakRing(float _forceMultiplier)
    {
        if (parts.Length == 0)
        {
            return;
        }

        var centre = (ringCenter ?? Transform).Position + new Vector3(0f, 0.2f, 0f);
        ChangeMaterial(Pellora_ColorSettings.Instance?.ringMaterial_Break);
        foreach (var piece in parts)
        {
            if (!piece.Exists())
            {
                continue;
            }

            piece.Burst(centre, 15f * _forceMultiplier, 1f);
        }

        takeObjects?.SetActive(false);
    }

    public void BreakRing2(float _duration)
    {
        if (tweenScale_BreakRing2 is null)
        {
            return;
        }

        tweenScale_BreakRing2.Duration = _duration;
        tweenScale_BreakRing2.ResetToBeginning();
        tweenScale_BreakRing2.PlayForward();
    }

    public void BreakRing3()
    {
        foreach (var t in tweensPos_breakRing3)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }

        foreach (var t in tweensScale_breakRing3)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    /// <summary>Authoring: each break position tween ends six times as far out as it starts.</summary>
    public void BreakRing3_ChangeTweens()
    {
        foreach (var t in tweensPos_breakRing3)
        {
            t.To = t.From * 6f;
        }
    }
}
