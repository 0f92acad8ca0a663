using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// When the slime ball (or the drum ball) enters every part of a level, replayed in single
/// precision with the ball's own arithmetic. Slime: play starts on part 2; a rolling part takes the
/// steps of <c>speedEarth</c>; a ramp is then held until its squash ends; air segments take the
/// steps of <c>speedAir</c>; the landing part after a flight the steps of <c>airEarthOffset</c>.
/// Drums: play starts on part 3 and part k takes the steps of <c>speedEarth</c> × its note's speed.
/// </summary>
public static class PelloraClock
{
    public const int SlimeStartPart = 2;

    public const int DrumStartPart = 3;

    /// <summary>The timeline of a level; the drum road's notes come from its road 0.</summary>
    public static RoadTimeline Timeline(SlimeConfig config, bool drum, float step = PelloraTuning.PhysicsStep)
    {
        var roads = new List<IReadOnlyList<ClockPart>>(config.roads.Length);
        for (var r = 0; r < config.roads.Length; r++)
        {
            var n = config.roads[r].platforms.Length;
            var flight = !drum && r % 2 == 1;
            var parts = new ClockPart[n];
            for (var p = 0; p < n; p++)
            {
                float speed;
                if (drum)
                {
                    speed = config.speedEarth * PelloraNotes.Speed(PelloraNotes.NoteAt(config, p));
                }
                else if (flight)
                {
                    speed = config.speedAir;
                }
                else
                {
                    speed = r > 0 && p == 0 ? config.airEarthOffset : config.speedEarth;
                }

                var ramp = !flight && p == n - 1;
                parts[p] = new ClockPart(RoadClock.PartIncrement(1f, step, speed), ramp ? PelloraTuning.RampHoldSteps : 0);
            }

            roads.Add(parts);
        }

        return RoadTimeline.Build(roads, step, drum ? DrumStartPart : SlimeStartPart);
    }

    /// <summary>Writes every platform's song time from the clock and returns the timeline.</summary>
    public static RoadTimeline WriteTimes(SlimeConfig config, bool drum, float step = PelloraTuning.PhysicsStep)
    {
        var timeline = Timeline(config, drum, step);
        var delay = config.isDelay ? config.musicDelay : 0f;
        for (var r = 0; r < config.roads.Length; r++)
        {
            var platforms = config.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                platforms[p].timeOffset = timeline.TimeOffset(r, p, delay);
            }
        }

        return timeline;
    }

    /// <summary>Song seconds at which the ball lands in the target: the last ramp's hold, then the flight.</summary>
    public static float Arrival(RoadTimeline timeline) =>
        (timeline.EndStep + PelloraTuning.RampHoldSteps + PelloraTuning.TargetFlightSteps) * timeline.Step;

    /// <summary>Song seconds at which part <paramref name="part"/> of road <paramref name="road"/> is entered.</summary>
    public static float EntrySeconds(RoadTimeline timeline, int road, int part) => timeline.EntryStep(road, part) * timeline.Step;
}
