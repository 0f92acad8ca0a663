namespace Medley.Game.Roads;

/// <summary>
/// One level of the slime road or of its drums: the roads in play order (rolling, flight, rolling,
/// …, ending with a rolling road), each a list of platforms, one per part. A platform's
/// <see cref="Platform.timeOffset"/> is the song time at which the ball should enter its part.
/// </summary>
public sealed class SlimeConfig
{
    /// <summary>The song starts <see cref="musicDelay"/> seconds after the first tap instead of at once.</summary>
    public bool isDelay;

    public float musicDelay;

    /// <summary>Parts per second on rolling roads at speed factor 1.</summary>
    public float speedEarth = 5f;

    /// <summary>Air segments per second on flight roads.</summary>
    public float speedAir = 1.7f;

    /// <summary>Progress speed of the landing part that opens a rolling road after a flight.</summary>
    public float airEarthOffset = 1.5f;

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

    /// <summary>Platforms carrying a ring, a coin or an instrument: what a level's result is counted against.</summary>
    public int FlaggedCount
    {
        get
        {
            var n = 0;
            foreach (var r in roads)
            {
                foreach (var p in r.platforms)
                {
                    n += p.isCoin || p.isRing ? 1 : 0;
                }
            }

            return n;
        }
    }

    /// <summary>One road. Its <see cref="type"/> only documents it: the game state decides how a road is built.</summary>
    public sealed class Road
    {
        public Pellora_RoadGenerator_Type type;

        public Platform[] platforms = [];
    }

    /// <summary>What stands on one part and when the ball should reach it.</summary>
    public sealed class Platform
    {
        /// <summary>Drums: the note length of the part.</summary>
        public Note note = Note.platform;

        public bool isRing;

        /// <summary>A coin instead (it wins over <see cref="isRing"/>).</summary>
        public bool isCoin;

        /// <summary>Drums: the part's instrument is a cymbal.</summary>
        public bool isCymbal;

        /// <summary>Sideways place of the item in units of the ball's reach: −1 the left edge, 1 the right.</summary>
        public float placement = -1f;

        public bool isMoving;

        /// <summary>A moving item starts towards +x.</summary>
        public bool moveRight;

        /// <summary>Sweeps per second of a moving item.</summary>
        public float ringSpeed = 0.5f;

        /// <summary>Song time in seconds at which the ball should enter this part.</summary>
        public float timeOffset;
    }

    /// <summary>Note lengths of the drum road; <see cref="platform"/> is a plain stretch.</summary>
    public enum Note
    {
        _1_1 = 0,
        _1_2 = 1,
        _1_4 = 2,
        _1_8 = 3,
        _1_16 = 4,
        _1_2d = 5,
        _1_4d = 6,
        _1_8d = 7,
        _1_16d = 8,
        platform = 9,
    }

    /// <summary>Where a road leans; no operation reads it.</summary>
    public enum Type
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }
}
