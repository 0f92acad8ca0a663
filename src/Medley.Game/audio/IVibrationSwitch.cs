namespace Medley.Game.Audio;

/// <summary>
/// Something that vibrates only while its own flag is on and follows the vibration toggle: the
/// road games' balls. They register while they live so the toggle reaches them at once.
/// </summary>
public interface IVibrationSwitch
{
    bool isVibration { get; set; }
}

/// <summary>The live vibration switches (the road games' balls add themselves on creation).</summary>
public static class VibrationSwitches
{
    private static readonly List<IVibrationSwitch> Live = new();

    public static void Register(IVibrationSwitch s)
    {
        if (!Live.Contains(s))
        {
            Live.Add(s);
        }
    }

    public static void Unregister(IVibrationSwitch s) => Live.Remove(s);

    public static void SetAll(bool on)
    {
        foreach (var s in Live)
        {
            s.isVibration = on;
        }
    }

    internal static void Clear() => Live.Clear();
}
