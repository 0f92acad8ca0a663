using System.Collections;

namespace Medley.Engine;

/// <summary>A running timed routine (a C# iterator) hosted by a component.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
        Name = NamesByType.GetOrAdd(body.GetType(), static (_, b) => MethodNameOf(b), body);
    }

    // A routine's name comes from its iterator's class: worked out once per class, not per start.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> NamesByType = new();

    public Component Host { get; }

    /// <summary>The name of the iterator method that started it (used by stop-by-name).</summary>
    public string Name { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    internal WaitKind Kind { get; set; }

    internal float ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal LoopPhase YieldPhase { get; set; }

    internal object? WaitObject { get; set; }

    internal static string MethodNameOf(IEnumerator body)
    {
        // Compiler-generated iterator classes are named "<MethodName>d__N"; those of local functions
        // "<<Outer>g__Name|1_0>d".
        var typeName = body.GetType().Name;
        var local = typeName.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            var bar = typeName.IndexOf('|', local);
            return bar > local ? typeName[(local + 3)..bar] : typeName;
        }

        if (typeName.Length > 1 && typeName[0] == '<')
        {
            var end = typeName.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return typeName[1..end];
            }
        }

        return typeName;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    Operation,
}

internal enum LoopPhase
{
    /// <summary>Outside a tick (set-up code, tests): a wait started here counts from the frame before.</summary>
    Between,
    Idle,
    Fixed,
    Start,
    Update,
    Routines,
    LateUpdate,
    Render,
    EndOfFrame,
    Destroy,
}
