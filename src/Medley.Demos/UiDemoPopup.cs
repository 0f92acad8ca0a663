using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// The demo's "level complete" window: a dimmed backdrop fades in while the card pops up with a
/// little overshoot; closing plays both back and hides the window when they finish.
/// </summary>
public sealed class UiDemoPopup : Component
{
    public TweenAlpha? backdropFade;
    public TweenScale? cardPop;
    public TweenAlpha? cardFade;

    /// <summary>Seconds after the start at which the window opens by itself (a negative value: never).</summary>
    public float openAfterSeconds = -1f;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        GameObject.SetActive(true);
        IsOpen = true;
        Play(true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Play(false);
    }

    protected override void Start()
    {
        if (cardFade is not null)
        {
            cardFade.OnFinished.Add(HideWhenClosed);
        }

        if (openAfterSeconds >= 0f)
        {
            // The owner is hidden until opened, so the opening is scheduled on the scene's UI root.
            var host = Transform.Parent?.GameObject.GetComponent<UiRoot>();
            host?.Invoke(Open, openAfterSeconds);
        }

        if (!IsOpen)
        {
            GameObject.SetActive(false);
        }
    }

    private void Play(bool forward)
    {
        foreach (var t in new Tween?[] { backdropFade, cardPop, cardFade })
        {
            if (t is null)
            {
                continue;
            }

            t.Play(forward);
            if (forward)
            {
                t.ResetToBeginning();
            }
        }
    }

    private void HideWhenClosed()
    {
        if (!IsOpen)
        {
            GameObject.SetActive(false);
        }
    }

    internal static AnimationCurve BackOut() => new(
        new CurveKey(0f, 0f, 0f, 2.6f),
        new CurveKey(0.7f, 1.06f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f));

    internal static Vector3 Uniform(float s) => new(s, s, 1f);
}
