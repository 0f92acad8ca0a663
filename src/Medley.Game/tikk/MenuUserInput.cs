using System.Collections;
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Turns the main menu's knife with the pointer's sideways motion ("Mouse X": a drag, or a hover on
/// the desktop); left alone for <see cref="delayBeforeAutorotate"/> seconds it turns by itself until
/// the pointer moves again. Lives on the menu's "EventSystem", which is active with the main menu only.
/// </summary>
public sealed class MenuUserInput : Component
{
    public Transform? objectToRotate;
    public Vector3 rotateVector = Vector3.UnitY;
    public float userRotationSpeed = 100f;
    public bool autorotate;
    public float delayBeforeAutorotate = 2f;
    public float autoRotationSpeed = 100f;
    public bool delayStarted;
    public float userInputX;
    public float rotationValue;

    private Routine? delay;

    /// <summary>Waits the delay in game time, then turns the knife by itself.</summary>
    public IEnumerator StartAutorotateDelay()
    {
        delayStarted = true;
        yield return new WaitForSeconds(delayBeforeAutorotate);
        autorotate = true;
    }

    protected override void Update()
    {
        userInputX = Input.GetAxisRaw("Mouse X");
        if (userInputX == 0f)
        {
            // One wait at a time: a still pointer does not pile up a routine per frame (at time scale 0 none ever ends).
            if (!delayStarted)
            {
                delay = StartCoroutine(StartAutorotateDelay());
            }
        }
        else if (delayStarted)
        {
            delayStarted = false;
            autorotate = false;
            StopCoroutine(delay);
            delay = null;
        }

        var speed = autorotate ? autoRotationSpeed : userInputX * userRotationSpeed;
        rotationValue = Time.DeltaTime * speed;
        objectToRotate?.RotateAround(rotateVector, rotationValue, relativeToSelf: false);
    }

    protected override void OnDisable()
    {
        // The wait dies with the menu; the knife starts over from a still pointer when the menu comes back.
        delay = null;
        delayStarted = false;
        autorotate = false;
    }
}
