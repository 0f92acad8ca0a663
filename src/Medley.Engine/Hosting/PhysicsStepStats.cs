using System.Diagnostics;
using System.Globalization;

namespace Medley.Engine;

/// <summary>
/// How long the physics steps of one world (3D or 2D) took and what they allocated: the whole step
/// (syncing, solving, write-back, triggers, callbacks) and the solver alone. Running sums, so a run
/// of any length keeps the same few numbers.
/// </summary>
public sealed class PhysicsStepStats
{
    private long stepTicks;
    private long solverTicks;
    private long stepBytes;
    private long solverBytes;

    public long Steps { get; private set; }

    public double MeanStepMilliseconds => Steps == 0 ? 0 : stepTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public double MeanSolverMilliseconds => Steps == 0 ? 0 : solverTicks * 1000.0 / Stopwatch.Frequency / Steps;

    public double MeanStepBytes => Steps == 0 ? 0 : (double)stepBytes / Steps;

    public double MeanSolverBytes => Steps == 0 ? 0 : (double)solverBytes / Steps;

    public void Reset()
    {
        Steps = 0;
        stepTicks = solverTicks = stepBytes = solverBytes = 0;
    }

    /// <summary>Rows for the benchmark table; <paramref name="kind"/> names the world ("3D", "2D").</summary>
    public string Rows(string kind, int bodies)
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"| {kind} physics ms per step, mean ({bodies} bodies, {Steps} steps) | {MeanStepMilliseconds:0.0000} |\n") +
               string.Create(inv, $"| {kind} physics solver ms per step, mean | {MeanSolverMilliseconds:0.0000} |\n") +
               string.Create(inv, $"| {kind} physics managed bytes per step, mean (solver) | {MeanStepBytes:0.0} ({MeanSolverBytes:0.0}) |\n");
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
