using System.Numerics;

namespace Medley.Engine;

/// <summary>What a camera paints before drawing its scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky material (<see cref="RenderSettings.Skybox"/>), else the background colour.</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the colour of cameras drawn before, clears only depth (overlay cameras).</summary>
    Depth,

    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the world. Looks along its object's +z with +y up (the engine's left-handed frame).
/// Perspective cameras use a vertical <see cref="FieldOfView"/>; orthographic ones show
/// 2 × <see cref="OrthographicSize"/> world units from the bottom to the top of the screen. Screen
/// points are pixels from the bottom-left corner; their z is the distance along the view direction.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float depth;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Cameras draw in increasing depth order; a later one paints over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (World.HasCurrent)
            {
                RenderRegistry.Current.CameraDepthChanged();
            }
        }
    }

    /// <summary>Bit mask of object layers this camera shows.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Part of the screen it draws into, as fractions: x, y (from the bottom-left), width, height.</summary>
    public Vector4 Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent)
            {
                return null;
            }

            var cams = RenderRegistry.Current.Cameras;
            foreach (var c in cams)
            {
                if (c.GameObject.Tag == MainCameraTag)
                {
                    return c;
                }
            }

            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Size of the drawn area in pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(ScreenWidth * Rect.Z));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(ScreenHeight * Rect.W));

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Half extents of the view at distance 1 (perspective) or in world units (orthographic).</summary>
    public Vector2 HalfExtents
    {
        get
        {
            var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
            return new Vector2(halfHeight * Aspect, halfHeight);
        }
    }

    private int ScreenWidth => World.HasCurrent ? World.Current.Input.ScreenWidth : 540;

    private int ScreenHeight => World.HasCurrent ? World.Current.Input.ScreenHeight : 960;

    /// <summary>Pixels from the bottom-left of the screen, with z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(
            (Rect.X + (v.X * Rect.Z)) * ScreenWidth,
            (Rect.Y + (v.Y * Rect.W)) * ScreenHeight,
            v.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var vx = ((screenPoint.X / ScreenWidth) - Rect.X) / Rect.Z;
        var vy = ((screenPoint.Y / ScreenHeight) - Rect.Y) / Rect.W;
        return ViewportToWorldPoint(new Vector3(vx, vy, screenPoint.Z));
    }

    /// <summary>0..1 across the camera's own area (bottom-left 0,0), z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var p = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var half = HalfExtents;
        var scale = Orthographic ? 1f : (MathF.Abs(p.Z) < 1e-12f ? 1e-12f : p.Z);
        return new Vector3(
            0.5f + (p.X / (scale * half.X) * 0.5f),
            0.5f + (p.Y / (scale * half.Y) * 0.5f),
            p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var half = HalfExtents;
        var scale = Orthographic ? 1f : viewportPoint.Z;
        var local = new Vector3(
            ((viewportPoint.X * 2f) - 1f) * half.X * scale,
            ((viewportPoint.Y * 2f) - 1f) * half.Y * scale,
            viewportPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a screen pixel (origin on the near plane, unit direction).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane + 1f));
        return (near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
