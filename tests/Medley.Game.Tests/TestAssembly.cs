using System.Runtime.CompilerServices;

// Game singletons and the engine's current world are static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Medley.Tests;

internal static class TestDefaults
{
    /// <summary>Keeps every test away from the player's real data folder and quiet on the console.</summary>
    [ModuleInitializer]
    internal static void Init()
    {
        Medley.Engine.Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), $"medley-tests-{Environment.ProcessId}");
        Medley.Engine.Log.ConsoleEnabled = false;
    }
}
