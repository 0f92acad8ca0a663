using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Autoplay;

/// <summary>
/// The finger every bot shares: taps that press on one frame and release on the next, pressing a
/// widget by its object name or its caption, the desktop ad's close button, and a reading pause
/// before a window's button is pressed.
/// </summary>
public sealed class AutoplayHands
{
    private readonly World world;
    private bool tapRelease;
    private Vector2 tapAt;
    private float waitLeft;
    private bool adWasShowing;
    private float restLeft;

    public AutoplayHands(World world)
    {
        this.world = world;
    }

    /// <summary>Seconds a window is looked at before its button is pressed.</summary>
    public float ReadSeconds { get; set; } = 1.2f;

    /// <summary>Full-screen ads closed with the ad's own button.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>
    /// Finishes last frame's tap. Call first in a frame: when it returns true the finger was lifted
    /// this frame and nothing else should touch the screen.
    /// </summary>
    public bool FinishTap(InputState input)
    {
        if (!tapRelease)
        {
            return false;
        }

        input.ReleasePointer(tapAt);
        tapRelease = false;
        return true;
    }

    /// <summary>Presses at a screen point now and releases next frame (through <see cref="FinishTap"/>).</summary>
    public void Tap(InputState input, Vector2 at)
    {
        input.PressPointer(at);
        tapAt = at;
        tapRelease = true;
    }

    /// <summary>Taps the centre of a laid-out widget; false when it is absent or not under a UI root.</summary>
    public bool TapRect(InputState input, UiRect? rect)
    {
        if (rect is not { Root: { } root })
        {
            return false;
        }

        Tap(input, ScreenCentre(rect, root));
        return true;
    }

    /// <summary>Taps the widget whose object has this name.</summary>
    public bool TapNamed(InputState input, string name) => TapRect(input, world.FindObject(name)?.GetComponent<UiRect>());

    /// <summary>Taps the nearest clickable widget around the visible label that reads this text.</summary>
    public bool TapText(InputState input, string text)
    {
        foreach (var label in world.FindAll<UiLabel>())
        {
            if (label.Text != text || !label.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            for (var t = label.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiButton>() is not null)
                {
                    return TapRect(input, t.GameObject.GetComponent<UiRect>());
                }
            }

            return TapRect(input, label.GameObject.GetComponent<UiRect>());
        }

        return false;
    }

    /// <summary>
    /// While a desktop ad covers the screen, waits until it may close and taps its close button.
    /// Returns true while an ad is showing (the game underneath must not be touched).
    /// </summary>
    public bool HandleDesktopAd(InputState input, float dt)
    {
        if (world.GetSystem<HouseAdNetwork>() is not { Showing: { } showing })
        {
            return false;
        }

        if (showing.CanClose && Wait(dt) && world.FindFirst<HouseAdOverlay>() is { } overlay)
        {
            Tap(input, overlay.ScreenCenterOf(overlay.CloseButton.GetComponent<UiRect>()!));
            AdsClosed++;
        }

        return true;
    }

    /// <summary>Seconds the finger stays off the screen after a desktop ad closes, before the game is touched again.</summary>
    public float RestAfterAd { get; set; } = 0.25f;

    /// <summary>
    /// Handles a desktop ad (see <see cref="HandleDesktopAd"/>) and the short rest after it. Returns
    /// true while the ad shows or the rest lasts: the bot keeps its finger off the game this frame.
    /// </summary>
    public bool AdBreak(InputState input, float dt)
    {
        if (HandleDesktopAd(input, dt))
        {
            adWasShowing = true;
            return true;
        }

        if (adWasShowing)
        {
            // The finger comes off the screen for a moment before the game is touched again.
            adWasShowing = false;
            restLeft = RestAfterAd;
        }

        if (restLeft > 0f)
        {
            restLeft -= dt;
            return true;
        }

        return false;
    }

    /// <summary>Counts down the reading pause; true once it is over (and starts the next one).</summary>
    public bool Wait(float dt)
    {
        waitLeft -= dt;
        if (waitLeft > 0f)
        {
            return false;
        }

        waitLeft = ReadSeconds;
        return true;
    }

    /// <summary>Starts the reading pause again (a new window came up).</summary>
    public void ResetWait() => waitLeft = ReadSeconds;

    /// <summary>True when the window exists and is on screen.</summary>
    public static bool Shown(GameObject? window) => window is not null && window.Exists() && window.ActiveInHierarchy;

    /// <summary>The frame time a bot should count with (a fixed 60 Hz step before the first frame).</summary>
    public float FrameSeconds => world.Time.RealDeltaTime > 0f ? world.Time.RealDeltaTime : 1f / 60f;

    private static Vector2 ScreenCentre(UiRect rect, UiRoot root)
    {
        var local = rect.LaidOutLocalRect;
        var centre = Vector2.Transform(new Vector2(local.X + (local.Width * 0.5f), local.Y + (local.Height * 0.5f)), rect.WorldMatrix);
        return root.UiToScreen(centre);
    }
}
