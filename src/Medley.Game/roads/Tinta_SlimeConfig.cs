namespace Medley.Game.Roads;

/// <summary>
/// One level of the colour road: its roads in play order, each a list of platforms, one per part.
/// The song's timing lives in the platforms' <see cref="Platform.timeOffset"/>: the song time at
/// which the ball should roll onto that part.
/// </summary>
public sealed class Tinta_SlimeConfig
{
    /// <summary>The song starts <see cref="musicDelay"/> seconds after the first tap instead of at once.</summary>
    public bool isDelay;

    public float musicDelay;

    /// <summary>Rolling speed in parts per second at speed factor 1; copied into every part.</summary>
    public float speedEarth = 5f;

    public Road[] roads = [];

    /// <summary>Platforms of every road.</summary>
    public int PlatformCount
    {
        get
        {
            var n = 0;
            foreach (var r in roads)
            {
                n += r.platforms.Length;
            }

            return n;
        }
    }

    /// <summary>One road: as many parts as platforms.</summary>
    public sealed class Road
    {
        public Platform[] platforms = [];
    }

    /// <summary>What stands on one part and when the ball should reach it.</summary>
    public sealed class Platform
    {
        public Tinta_Ring_Type ringType = Tinta_Ring_Type.Ball;

        public Tinta_RoadGenerator_RingsCondition ringsCondition = Tinta_RoadGenerator_RingsCondition.RC_000;

        /// <summary>Colour per lane, index = lane 0 to 2.</summary>
        public Tinta_RoadGenerator_Colors[] colors = [];

        /// <summary>In an assembled level all three lanes get one random colour.</summary>
        public bool isRandomColor;

        /// <summary>In an assembled level the lanes get three colours of a random rotation.</summary>
        public bool isRandomColors;

        /// <summary>Sweeps per second of a moving ring; a negative speed starts it towards +x.</summary>
        public float moveSpeed = 0.5f;

        /// <summary>Song time in seconds at which the ball should enter this part.</summary>
        public float timeOffset;

        /// <summary>Sideways shift of a single centre ring (<c>RC_010</c> only), in steps of 0.13.</summary>
        public float placement;

        /// <summary>A field-by-field copy (colours copied too), for levels that must not share records.</summary>
        public Platform Copy() => new()
        {
            ringType = ringType,
            ringsCondition = ringsCondition,
            colors = (Tinta_RoadGenerator_Colors[])colors.Clone(),
            isRandomColor = isRandomColor,
            isRandomColors = isRandomColors,
            moveSpeed = moveSpeed,
            timeOffset = timeOffset,
            placement = placement,
        };
    }
}

/// <summary>A hand-made fragment from which assembled levels are put together.</summary>
public sealed class Tinta_RoadGenerator_RoadsFragmentsPresets
{
    public Tinta_SlimeConfig.Platform[] platformsPreset = [];
}

/// <summary>The fragments of assembled levels and the platform laid between their platforms.</summary>
public sealed class TintaraPresets
{
    public int fragmentsInPresets = 10;

    public int countEmptyPlaftorms = 1;

    public Tinta_SlimeConfig.Platform emptyPlatform = new();

    public Tinta_RoadGenerator_RoadsFragmentsPresets[] rf_presets = [];
}
