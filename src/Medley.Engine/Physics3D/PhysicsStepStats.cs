/*
 * Sums the time and managed bytes that PhysicsWorld3D.FixedStep passes to Record after each step,
 * and works out means only when they are read. The means cover the steps since construction or the
 * last Reset. The solver is measured within the step, so its figures are part of the step totals,
 * not extra.
 */
using System.Diagnostics;
using System.Globalization;

namespace Medley.Engine.Physics3D;

/// <summary>
/// How long the physics steps took and what they allocated: the whole step (syncing, solving,
/// write-back, triggers, callbacks) and the solver alone.
/// </summary>
public sealed class PhysicsStepStats
{
    /// <summary>
    /// Stopwatch ticks, whose length depends on Stopwatch.Frequency.
    /// </summary>
    private long stepTicks;
    private long solverTicks;
    private long stepBytes;
    private long solverBytes;

    public long Steps { get; private set; }

    /// <summary>
    /// Zero before the first step avoids NaN; 30,000 ticks over 2 steps at 10,000,000 ticks per
    /// second give 1.5 ms.
    /// </summary>
    public double MeanStepMilliseconds => Steps == 0 ? 0 : stepTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public double MeanSolverMilliseconds => Steps == 0 ? 0 : solverTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public double MeanStepBytes => Steps == 0 ? 0 : (double)stepBytes / Steps;

    public double MeanSolverBytes => Steps == 0 ? 0 : (double)solverBytes / Steps;

    public void Reset()
    {
        Steps = 0;
        stepTicks = solverTicks = stepBytes = solverBytes = 0;
    }

    /// <summary>Rows for the benchmark table.</summary>
    public string Rows(int bodies)
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"| 3D physics ms per step, mean ({bodies} bodies, {Steps} steps) | {MeanStepMilliseconds:0.0000} |\n") +
               string.Create(inv, $"| 3D physics solver ms per step, mean | {MeanSolverMilliseconds:0.0000} |\n") +
               string.Create(inv, $"| 3D physics managed bytes per step, mean (solver) | {MeanStepBytes:0.0} ({MeanSolverBytes:0.0}) |\n");
    }

    internal void Record(long step, long solver, long bytes, long solverAllocated)
    {
        Steps++;
        stepTicks += step;
        solverTicks += solver;
        stepBytes += bytes;
        solverBytes += solverAllocated;
    }
}
