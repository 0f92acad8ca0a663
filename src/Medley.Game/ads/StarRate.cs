/*
 * Handles what happens inside the star window after a click. A star sends its value to
 * StarsRateController, which accepts one rating per opening and hands it back to StarRate_Pref
 * with the store threshold. A coroutine there shows the thanks, lights the stars in turn and has
 * the controller remove the window.
 */
using System.Collections;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Ads;

/// <summary>The star window: the question, the thanks, and the stars lit one by one after a rating.</summary>
public sealed class StarRate_Pref : Component
{
    public UiLabel? textRate;
    public UiLabel? textAfterRate;
    public StarRate[] stars = [];
    public GameObject? starsParent;
    public float deltaEnableStar = 0.25f;

    /// <summary>Seconds the window stays after the stars before it goes.</summary>
    public const float CloseDelay = 2f;

    public void Rate(int value, int minValue) => StartCoroutine(Rating(value, value >= minValue));

    /// <summary>
    /// Refreshes the thanks from LanguageTexts when it has the entry; otherwise the label keeps the
    /// text it was built with.
    /// </summary>
    public void ShowThanks()
    {
        if (textAfterRate.Exists())
        {
            if (LanguageTexts.Instance?.GetText("RateThanks") is { } thanks)
            {
                textAfterRate.Text = thanks;
            }

            textAfterRate.GameObject.SetActive(true);
        }

        textRate?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (textRate.Exists() && LanguageTexts.Instance?.GetText("RateText") is { } ask)
        {
            textRate.Text = ask;
        }
    }

    /// <summary>
    /// Uses real-time waits, so it does not depend on the time scale. A rating of 3 without the
    /// store takes 3 x 0.25 s plus CloseDelay, 2.75 s in all.
    /// </summary>
    private IEnumerator Rating(int count, bool openStore)
    {
        ShowThanks();
        // Capped by the array length, so a value above the number of stars cannot run past the
        // end.
        for (var i = 0; i < Math.Min(count, stars.Length); i++)
        {
            stars[i].SetActiveStar(true);
            yield return new WaitForSecondsRealtime(deltaEnableStar);
        }

        if (openStore && StarsRateController.Instance is { } controller)
        {
            controller.OpenUrl();
            controller.DestroyRateWindow();
            yield break;
        }

        yield return new WaitForSecondsRealtime(CloseDelay);
        StarsRateController.Instance?.DestroyRateWindow();
    }
}

/// <summary>One star: the rating it gives and its lit look.</summary>
public sealed class StarRate : Component
{
    public GameObject? activeStar;
    public int value;
    public TweenAlpha? tweenAlpha;

    public void OnClick() => StarsRateController.Instance?.Rate(value);

    public void SetActiveStar(bool _active)
    {
        activeStar?.SetActive(_active);
        if (_active && tweenAlpha.Exists())
        {
            // Rewinds first so that the fade starts from transparent even if it has played before.
            tweenAlpha.ResetToBeginning();
            tweenAlpha.PlayForward();
        }
    }
}

/// <summary>The star window's close cross: hides the window, or hides and destroys it.</summary>
public sealed class StarRate_BtnClose : Component
{
    /// <summary>
    /// When true the window is only hidden, and OpenRateWindow shows the same object again; when
    /// false the next opening builds a new one.
    /// </summary>
    public bool isJustClose;

    public void OnClick()
    {
        if (StarsRateController.Instance is not { } controller)
        {
            return;
        }

        // Clears the dialog's open flag, without which RateDialog would hold back later prompts.
        if (RateDialog.Instance is { } dialog)
        {
            dialog.CloseUserDialog();
        }

        if (isJustClose)
        {
            controller.CloseRateWindow();
        }
        else
        {
            controller.DestroyRateWindow();
        }
    }
}
