/*
 * Switches the colour road's screens on and off, writes their texts and spawns the floating
 * effects. A level goes from ShowReady to ShowPlaying and then to ShowWin or ShowLose; a loss can
 * carry an offer, which is left through ShowResume or HideOffer. The methods share state through
 * the active flags of the widgets, so several of them turn back on what an earlier one hid. Popups
 * and bursts are copied from templates and go away by themselves. A widget that was not filled in
 * is skipped silently.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's screens as the controller drives them: the level bar, the tap-to-go overlay
/// with the menu buttons, the restart button, the win and loss windows, the second-chance offer,
/// the skin lists and the popups. The builder fills in the widgets.
/// </summary>
public sealed class TintaraFlowUi : Component
{
    public UiSprite? progressFill;

    /// <summary>
    /// SetProgress animates only when both this tween and progressFill are set; with the fill alone
    /// the bar jumps.
    /// </summary>
    public TweenFill? progressTween;

    public UiLabel? labelCurLevel;

    public UiLabel? labelNextLevel;

    public GameObject? tapToGoWindow;

    public GameObject? buttonsContainer;

    public GameObject? btnReset;

    public GameObject? gameOverWindowWin;

    public GameObject? gameOverWindowLose;

    public GameObject? secondChanceWindow;

    /// <summary>
    /// Empties the ring on the offer. The builder hooks its end to the controller's refusal of the
    /// offer, and ShowLose is what starts it again for each new offer.
    /// </summary>
    public TweenFill? offerCountdown;

    public UiLabel? winLabel;

    public UiLabel? yourResult;

    public UiLabel? recordWin;

    public UiLabel? percentLabel;

    public UiLabel? yourResult2;

    public UiLabel? recordLose;

    public UiSprite[] loseSpr = [];

    public GameObject? selectBallsAndRoads;

    public GameObject? selectBalls;

    public GameObject? selectRoads;

    /// <summary>
    /// Parent of both kinds of popup; while it is null, neither kind appears.
    /// </summary>
    public Transform? rewardsParent;

    public Template? rewardPrefab;

    /// <summary>Where each ring popup starts: rings taken fast put their popups side by side.</summary>
    public PopupLanes ringPopupLanes = new(TintaraLook.RingPopupLanes, TintaraLook.RingPopupClearance);

    public Template? rewardAfterTargetPrefab;

    public Template? burstPrefab;

    /// <summary>Where the progress bar is heading (the offer needs a tenth of the level done).</summary>
    public float ProgressTarget { get; private set; }

    /// <summary>
    /// Stores the goal first, so ProgressTarget is right at once even while the bar is still moving
    /// or when there is no bar at all. The value is not clamped here.
    /// </summary>
    public void SetProgress(float v)
    {
        ProgressTarget = v;
        if (progressTween is { } t && progressFill is not null)
        {
            // Starting from the amount now shown keeps the bar from jumping when calls overlap: if
            // it shows 0.35 on its way to 0.4 and 0.5 arrives, it runs on from 0.35 to 0.5.
            t.From = progressFill.FillAmount;
            t.To = v;
            t.ResetToBeginning();
            t.Enabled = true;
        }
        else if (progressFill is not null)
        {
            progressFill.FillAmount = v;
        }
    }

    public void SetLevel(int level)
    {
        labelCurLevel?.SetNumber(level);
        labelNextLevel?.SetNumber(level + 1);
    }

    /// <summary>Level ready: the tap overlay and the menu, no restart button.</summary>
    public void ShowReady()
    {
        tapToGoWindow?.SetActive(true);
        buttonsContainer?.SetActive(true);
        btnReset?.SetActive(false);
        secondChanceWindow?.SetActive(false);
        // ShowLose hides the record line while an offer is up, so it has to come back before the
        // next loss, which may have no offer.
        recordLose?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Also closes the skin lists, since the menu that opens them disappears here.
    /// </summary>
    public void ShowPlaying()
    {
        tapToGoWindow?.SetActive(false);
        buttonsContainer?.SetActive(false);
        btnReset?.SetActive(true);
        CloseShops();
    }

    /// <summary>After the second chance's video: the windows go and the tap overlay waits without the menu.</summary>
    public void ShowResume()
    {
        gameOverWindowLose?.SetActive(false);
        secondChanceWindow?.SetActive(false);
        recordLose?.GameObject.SetActive(true);
        tapToGoWindow?.SetActive(true);
        // The restart button is left as ShowLose set it, hidden, until ShowPlaying brings it back.
        buttonsContainer?.SetActive(false);
    }

    public void ShowWin(string title, string result, string record)
    {
        btnReset?.SetActive(false);
        if (winLabel is not null)
        {
            winLabel.Text = title;
        }

        if (yourResult is not null)
        {
            yourResult.Text = result;
        }

        if (recordWin is not null)
        {
            recordWin.Text = record;
        }

        Replay(gameOverWindowWin);
    }

    /// <summary>
    /// Fills the loss window, gives its splashes a new random look in the ball's colour and, when
    /// there is an offer, opens the offer window as well. The texts are written before Replay so
    /// that the window never opens with those of the last loss.
    /// </summary>
    public void ShowLose(string percent, string result, string record, bool offer, Color ball)
    {
        btnReset?.SetActive(false);
        if (percentLabel is not null)
        {
            percentLabel.Text = percent;
        }

        if (yourResult2 is not null)
        {
            yourResult2.Text = result;
        }

        if (recordLose is not null)
        {
            recordLose.Text = record;
        }

        Texture[] pictures = [Pictures.Star(), Pictures.Heart(), Pictures.SoftCircle(128)];
        foreach (var splash in loseSpr)
        {
            // The upper bound is exclusive, so the index is 0, 1 or 2 for the three pictures.
            splash.Texture = pictures[Rand.RangeExclusive(0, pictures.Length)];
            splash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0f, 360f) * MathF.PI / 180f);
            var k = Rand.Range(0.8f, 1.2f);
            // The random factor makes each splash up to a fifth darker or brighter than the ball;
            // the alpha is set last, so the factor has no say in it.
            splash.Color = (ball * k).WithAlpha(0.55f);
        }

        Replay(gameOverWindowLose);
        if (offer)
        {
            recordLose?.GameObject.SetActive(false);
            Replay(secondChanceWindow);
            if (offerCountdown is not null)
            {
                // Replay leaves fill tweens alone, so the countdown is rewound here; otherwise a
                // second offer would begin with the ring as the previous one left it.
                offerCountdown.ResetToBeginning();
                offerCountdown.Enabled = true;
            }
        }
    }

    public void HideOffer()
    {
        secondChanceWindow?.SetActive(false);
        recordLose?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Does not touch the record line; ShowReady, ShowResume and HideOffer restore that.
    /// </summary>
    public void HideGameOver()
    {
        gameOverWindowWin?.SetActive(false);
        gameOverWindowLose?.SetActive(false);
        secondChanceWindow?.SetActive(false);
    }

    public void OpenShopBalls() => OpenShop(balls: true);

    public void OpenShopRoads() => OpenShop(balls: false);

    public void CloseShops()
    {
        selectBallsAndRoads?.SetActive(false);
        selectBalls?.SetActive(false);
        selectRoads?.SetActive(false);
    }

    /// <summary>
    /// Both lists live in one window, and setting them to opposite states means that exactly one
    /// shows, whichever was open before.
    /// </summary>
    private void OpenShop(bool balls)
    {
        selectBallsAndRoads?.SetActive(true);
        selectBalls?.SetActive(balls);
        selectRoads?.SetActive(!balls);
    }

    public void RingPopup(string streak, string value)
    {
        if (rewardPrefab is null || rewardsParent is null)
        {
            return;
        }

        var go = rewardPrefab.Instantiate(rewardsParent);
        // The lanes object outlives the popups, which lets it place this one with regard to those
        // before it.
        ringPopupLanes.Place(go);
        go.GetComponent<Tinta_Reward>()?.ChangeText(streak, value);
    }

    public void TargetPopup(string text, string value, Color colour)
    {
        if (rewardAfterTargetPrefab is null || rewardsParent is null)
        {
            return;
        }

        var popup = rewardAfterTargetPrefab.Instantiate(rewardsParent).GetComponent<Tinta_Reward>();
        popup?.ChangeText(text, value);
        // Works because the target's template is built with keepsColour off; a ring's popup would
        // ignore the call.
        popup?.ChangeColor(colour);
    }

    /// <summary>A short burst of glow where a ring was passed.</summary>
    public void Burst(Tinta_Ring ring, Color colour)
    {
        if (ring.ringCenter is { } centre)
        {
            Burst(centre.Position, centre.Rotation, colour);
        }
    }

    /// <summary>A short burst of glow at a point (a passed ring, the lost ball).</summary>
    public void Burst(Vector3 at, Quaternion rotation, Color colour)
    {
        if (burstPrefab is null)
        {
            return;
        }

        var fx = burstPrefab.Instantiate(at, rotation);
        foreach (var p in fx.GetComponentsInChildren<ParticleSystem>())
        {
            p.StartColor = colour;
            p.Play();
        }

        // The five seconds only need to outlast the particles, which the builder's template lets
        // live for less than half a second.
        Destroy(fx, 5f);
    }

    /// <summary>
    /// Shows a window and rewinds its tweens, because tweens that already ran would otherwise stay
    /// at their end and the window would open without its animation. A null window is ignored.
    /// </summary>
    private static void Replay(GameObject? window)
    {
        if (window is null)
        {
            return;
        }

        window.SetActive(true);
        foreach (var t in window.GetComponentsInChildren<Tween>())
        {
            // A fill tween here is a countdown with a finish handler, so its owner starts it on
            // purpose.
            if (t is not TweenFill)
            {
                t.ResetToBeginning();
                t.Enabled = true;
            }
        }
    }

    /// <summary>
    /// Invariant culture keeps the digits and sign the same whatever the device's language.
    /// </summary>
    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A floating popup: a line of text and an amount; it removes itself when its rise ends.</summary>
public sealed class Tinta_Reward : Component
{
    public UiLabel? rewardLabel_streak;

    public UiLabel? rewardLabel_value;

    /// <summary>Ring popups keep their own colour (the slime road's popup, whose colour operation does nothing).</summary>
    public bool keepsColour;

    public void ChangeText(string labelStreak, string labelValue)
    {
        if (rewardLabel_streak is not null)
        {
            rewardLabel_streak.Text = labelStreak;
        }

        if (rewardLabel_value is not null)
        {
            rewardLabel_value.Text = labelValue;
        }
    }

    public void ChangeColor(Color c)
    {
        if (keepsColour)
        {
            return;
        }

        if (rewardLabel_streak is not null)
        {
            rewardLabel_streak.Color = c;
        }

        if (rewardLabel_value is not null)
        {
            rewardLabel_value.Color = c;
        }
    }

    /// <summary>
    /// Hooked by the builder to the end of the rise; it destroys the whole popup object, not just
    /// this component.
    /// </summary>
    public void EndTween() => Destroy(GameObject);
}
