using System.Diagnostics;
using System.Globalization;

namespace Medley.Engine.Physics3D;

/// <summary>How long the physics steps took: the whole step (syncing, solving, write-back, triggers) and the solver alone.</summary>
public sealed class PhysicsStepStats
{
    private long stepTicks;
    private long solverTicks;

    public long Steps { get; private set; }

    public double MeanStepMilliseconds => Steps == 0 ? 0 : stepTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public double MeanSolverMilliseconds => Steps == 0 ? 0 : solverTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public void Reset()
    {
        Steps = 0;
        stepTicks = solverTicks = 0;
    }

    /// <summary>Two rows for the benchmark table.</summary>
    public string Rows(int bodies)
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"| 3D physics ms per step, mean ({bodies} bodies, {Steps} steps) | {MeanStepMilliseconds:0.0000} |\n") +
               string.Create(inv, $"| 3D physics solver ms per step, mean | {MeanSolverMilliseconds:0.0000} |\n");
    }

    internal void Record(long step, long solver)
    {
        Steps++;
        stepTicks += step;
        solverTicks += solver;
    }
}
