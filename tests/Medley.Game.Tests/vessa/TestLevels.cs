using System.Numerics;
using Medley.Engine;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

/// <summary>Level data for tests: a plain board, and a way to put a made-up level in a real level's place for one test.</summary>
internal static class TestLevels
{
    /// <summary>A floor, the tube over the middle, one glass on the floor to the right.</summary>
    public static VessaLevelData Plain(int drops = 40, VessaPose? glass2 = null) => new()
    {
        LevelSize = 5f,
        CountDrops = drops,
        WaterSpawn = new VessaPose { X = 0f, Y = 3.3f, Rot = 180f },
        Glass = new VessaPose { X = 2f, Y = -3.9f },
        Glass2 = glass2,
        Objects = [new VessaObjectData { Name = "Plat_Floor", Shape = "box", X = 0f, Y = -4.2f, W = 7f, H = 0.6f }],
        Hint = [new VessaHintStroke { Points = [[-1f, 0f], [1f, 0f]] }],
    };

    /// <summary>Puts <paramref name="data"/> in level <paramref name="n"/>'s place until disposed.</summary>
    public static IDisposable Override(int n, VessaLevelData data)
    {
        VessaLevels.RegisterAll();
        VessaLevels.Register(VessaLevels.PrefabOf(n), data);
        return new Restore(n);
    }

    /// <summary>A static box on the board (an obstacle for the pen).</summary>
    public static GameObject Obstacle(Vector2 at, Vector2 size, string name = "Cube_Test")
    {
        var go = new GameObject(name) { Layer = VessaTuning.BoardLayer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>(b => b.Size = size);
        return go;
    }

    private sealed class Restore(int n) : IDisposable
    {
        public void Dispose()
        {
            if (VessaLevels.Read(n) is { } real)
            {
                VessaLevels.Register(VessaLevels.PrefabOf(n), real);
            }
        }
    }
}
