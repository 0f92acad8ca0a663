using System.Numerics;

namespace Medley.Engine.Tests.UI;

/// <summary>A headless 540x960 world (1/8 s frames, exact in binary) with one UI root 720 units wide.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float frameTime = 0.125f)
    {
        Log.ConsoleEnabled = false;
        World = new World();
        Host = new HeadlessHost(World, frameTime, 540, 960);
        Root = new GameObject("UI Root").AddComponent<UiRoot>();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public UiSystem Ui => UiSystem.Of(World);

    /// <summary>A sprite with a click area at a point of root space (pixels are 0.75 of a unit).</summary>
    public UiSprite Box(string name, Vector2 centre, Vector2 size, Transform? parent = null, bool clickable = true)
    {
        var s = new GameObject(name, parent ?? Root.Transform).AddComponent<UiSprite>(x =>
        {
            x.SetAnchor(UiAnchor.BottomLeft);
            x.Pivot = new Vector2(0.5f, 0.5f);
            x.SetSize(size.X, size.Y);
        });
        s.Transform.LocalPosition = new Vector3(centre, 0f);
        if (clickable)
        {
            s.GameObject.AddComponent<UiClickArea>();
        }

        return s;
    }

    public static Vector2 Pixels(Vector2 ui) => ui * 0.75f;

    /// <summary>Presses and releases at a point of root space, one frame each.</summary>
    public void Tap(Vector2 ui)
    {
        Host.PointerDown(Pixels(ui));
        Host.Step();
        Host.PointerUp(Pixels(ui));
        Host.Step();
    }

    public void Step(int n = 1) => Host.Step(n);

    public void Dispose() => World.Dispose();
}
