using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Turns its object about its own vertical axis. Every <c>changeTime</c> seconds of game time a
/// change slows the turn to a stop, reverses it and brings it back to full speed.
/// </summary>
public sealed class TowerRotator : Component
{
    public bool custom;

    /// <summary>Degrees per second per speed unit, for speed levels 1, 2 and 3.</summary>
    public float[] multipliers = (float[])TowerKnifeTuning.Multipliers.Clone();

    public RotateSettings rotateSettings = new();
    public Bools bools = new();
    public float bufTime;
    public bool rotate;
    public Vector3 rotationVector = Vector3.UnitY;
    public float totalRotationSpeed;

    private bool started;
    private bool settingsSet;

    public void SetSettings(RotationSettings s)
    {
        rotateSettings.rotateSide = (int)s.RotateDirection;
        var level = s.GetRotationSpeed;
        if (level < 1 || level > multipliers.Length)
        {
            var clamped = Math.Clamp(level, 1, Math.Max(1, multipliers.Length));
            Log.Error($"Speed level {level} has no multiplier; {clamped} is used.");
            level = clamped;
        }

        rotateSettings.rotateSpeed = level;
        rotateSettings.changeTime = s.changeTickSeconds / level;
        rotateSettings.changeSpeedChance = s.speedChangeChance;
        rotateSettings.changeDirectionChance = s.directionChangeChance;
        rotateSettings.speedMultiplier = multipliers.Length > 0 ? multipliers[level - 1] : 0f;

        // The tower's own rotator started before the level was known: its changes start now.
        var first = !settingsSet;
        settingsSet = true;
        if (started && first)
        {
            StartChange();
        }
    }

    /// <summary>A change is due now; the next one follows after <c>changeTime</c> seconds of game time.</summary>
    public void StartChange()
    {
        bools.changeSide = true;
        if (custom)
        {
            rotateSettings.changeTime = Rand.Range(rotateSettings.ChangeTimeRange.min, rotateSettings.ChangeTimeRange.max);
        }

        if (!(rotateSettings.changeTime > 0f))
        {
            Log.Error($"The rotator of '{Name}' would change every {rotateSettings.changeTime} s; it changes every second instead.");
            rotateSettings.changeTime = 1f;
        }

        Invoke(StartChange, rotateSettings.changeTime);
    }

    /// <summary>One frame of a change: slow down on the down curve, reverse, speed up on the up curve.</summary>
    public void ChangeSide()
    {
        var now = Time.ScaledTime;
        if (bools.smoothFlag && rotateSettings.curveDown.Evaluate(now - bufTime) <= 0.01f)
        {
            bools.smoothFlag = false;
            bufTime = now;
            if (custom)
            {
                rotateSettings.rotateSpeed = Rand.Range(rotateSettings.SpeedRange.min, rotateSettings.SpeedRange.max);
            }

            rotateSettings.rotateSide = -rotateSettings.rotateSide;
        }

        if (!bools.smoothFlag && rotateSettings.curveUp.Evaluate(now - bufTime) >= 0.99f)
        {
            bools.isChanging = false;
        }

        rotateSettings.currentRotateSpeed = (bools.smoothFlag ? rotateSettings.curveDown : rotateSettings.curveUp).Evaluate(now - bufTime);
    }

    public void EnableRotate() => rotate = true;

    public void DisableRotate() => rotate = false;

    public void SetSlowdownFactor(float factorValue) => rotateSettings.slowdownFactor = factorValue;

    /// <summary>Degrees per second at full turn: curve factor × side × speed level × multiplier × (1 − slow-down).</summary>
    public float CurrentSpeed()
    {
        var s = rotateSettings;
        return s.currentRotateSpeed * s.rotateSide * s.rotateSpeed * s.speedMultiplier * (1f - s.slowdownFactor);
    }

    protected override void Start()
    {
        started = true;
        if (settingsSet)
        {
            StartChange();
        }
    }

    protected override void Update()
    {
        if (!rotate)
        {
            return;
        }

        if (bools.changeSide)
        {
            bufTime = Time.ScaledTime;
            bools.changeSide = false;
            bools.smoothFlag = true;
            bools.isChanging = true;
        }

        if (bools.isChanging)
        {
            ChangeSide();
        }

        totalRotationSpeed = CurrentSpeed();
        Transform.Rotate(rotationVector * (totalRotationSpeed * Time.DeltaTime));
    }
}
