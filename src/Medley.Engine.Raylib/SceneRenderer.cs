/*
 * Draws a world through its cameras with two paths that share one graphics state. Render walks the
 * cameras; for each, RenderCamera sets the viewport, clears, loads matrices and fog and light
 * values, then draws the sorted entries by renderer type. Meshes are drawn at once with DrawMesh,
 * while sprites, particles, trails, text and shadows are queued as world-space quads in rlgl's
 * batch. Queued quads use whatever state holds when the batch is drawn, so Flush has to run before
 * a mesh draw or a change of state, matrices or viewport. The blend, depthWrite and cull fields
 * mirror the graphics state so that SetState can skip calls that change nothing.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Draws a world's cameras. Each camera: clear (colour, sky or depth only), then every renderer it
/// sees sorted by render queue; opaque surfaces front to back, transparent ones (queue above 2500)
/// by sorting order and then back to front. The engine's left-handed frame becomes OpenGL's by a z
/// flip folded into the view matrix, so game coordinates go to the GPU unchanged.
/// Per frame it allocates nothing: item lists are reused and meshes and textures are cached.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Refilled and emptied once per camera, so its entries are valid only inside RenderCamera.
    /// </summary>
    private readonly RenderList renderList = new();
    private readonly Medley.Engine.Material defaultMaterial = new("Default");

    // Looked up once: the picture helpers build their cache key string on every call.
    private readonly Medley.Engine.Texture softCircle = Pictures.SoftCircle();
    private readonly SurfaceProgram plainSurface = new(textured: false);
    private readonly SurfaceProgram texturedSurface = new(textured: true);
    private readonly Shader batchShader;
    private readonly Shader skyShader;
    private readonly int batchViewPos, batchFogColor, batchFogParams, batchFogToBlack;
    /// <summary>
    /// One material struct reused for the meshes: DrawMeshItem overwrites its shader, texture and
    /// colour before each draw, so nothing set here outlasts one item.
    /// </summary>
    private Raylib_cs.Material surface;

    /// <summary>
    /// These three mirror what the graphics state is believed to be. Code that changes blending,
    /// depth writes or culling directly must update them too, or SetState will skip a call that is
    /// needed.
    /// </summary>
    private BlendKind blend = BlendKind.Alpha;
    private bool depthWrite = true;
    private bool cull = true;
    /// <summary>
    /// The texture of the current run of quads, used to count draw calls; uint.MaxValue means no
    /// run is open.
    /// </summary>
    private uint boundTexture = uint.MaxValue;
    /// <summary>
    /// True from BindTexture until Flush: quads may be waiting in rlgl's batch.
    /// </summary>
    private bool batchPending;
    /// <summary>
    /// Position, right and up of the camera being drawn. RenderCamera sets them before the uniforms
    /// and the entries, which read them for fog, billboards and trail ribbons.
    /// </summary>
    private Vector3 cameraPosition;
    private Vector3 cameraRight;
    private Vector3 cameraUp;

    public SceneRenderer()
    {
        // The default material brings the allocated map array whose first slot DrawMeshItem
        // writes.
        surface = RL.LoadMaterialDefault();
        surface.Shader = plainSurface.Shader;
        skyShader = RL.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);

        batchShader = RL.LoadShaderFromMemory(Shaders.BatchVertex, Shaders.BatchFragment);
        batchViewPos = RL.GetShaderLocation(batchShader, "viewPosition");
        batchFogColor = RL.GetShaderLocation(batchShader, "fogColor");
        batchFogParams = RL.GetShaderLocation(batchShader, "fogParams");
        batchFogToBlack = RL.GetShaderLocation(batchShader, "fogToBlack");
    }

    /// <summary>Draw calls issued in the last frame (mesh draws plus batched sprite/particle/text runs).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws every camera; with <paramref name="hidden"/> (the UI paints over the whole window) only
    /// clears, and leaves the caches' clocks alone so a long full-screen ad evicts nothing.
    /// </summary>
    public void Render(World world, int width, int height, bool hidden = false)
    {
        DrawCalls = 0;
        var registry = RenderRegistry.For(world);
        var cameras = registry.Cameras;
        if (cameras.Count == 0 || hidden)
        {
            // With no camera to clear the view, the last frame's picture would otherwise stay in
            // the window.
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        for (var i = 0; i < cameras.Count && !hidden; i++)
        {
            RenderCamera(registry, cameras[i], width, height);
        }

        // Back to Raylib's 2D screen space (top-left origin) for overlays.
        Flush();
        // Puts blending, depth writes and culling back to the field defaults, since the last entry
        // drawn may have left them otherwise.
        SetState(BlendKind.Alpha, true, true);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        // Raymath already returns raylib's matrix layout, so this one is not transposed as the
        // camera matrices are.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (!hidden)
        {
            RaylibMeshes.EndFrame();
            // Runs after the drawing, so textures used in this frame are already stamped with its
            // number. The sweep comes each 120 frames and frees what has been idle for more than
            // 600: a texture last drawn in frame 100 survives the sweep at 600 (idle 500) and goes
            // at 720 (idle 620).
            RaylibTextures.EndFrame();
        }
    }

    /// <summary>
    /// Frees the shaders this object loaded, so the graphics context must still exist. Cached
    /// textures stay, as RaylibTextures is static and has its own UnloadAll.
    /// </summary>
    public void Dispose()
    {
        plainSurface.Dispose();
        texturedSurface.Dispose();
        RL.UnloadShader(batchShader);
        RL.UnloadShader(skyShader);
    }

    /// <summary>
    /// The order matters: viewport and scissor before the clear, the clear (which may draw a sky
    /// with its own matrices) before the camera's matrices, and the camera fields before the
    /// uniforms.
    /// </summary>
    private void RenderCamera(RenderRegistry registry, Medley.Engine.Camera cam, int width, int height)
    {
        // Quads still waiting belong to the previous viewport and must be drawn before it changes.
        Flush();
        // The rectangle is in fractions of the window, with Z as width and W as height: (0.5, 0,
        // 0.5, 1) in 1280 by 720 gives 640, 0, 640, 720. Width and height are kept at 1 pixel or
        // more.
        var r = cam.Rect;
        var vx = (int)MathF.Round(r.X * width);
        var vy = (int)MathF.Round(r.Y * height);
        var vw = Math.Max(1, (int)MathF.Round(r.Z * width));
        var vh = Math.Max(1, (int)MathF.Round(r.W * height));
        Rlgl.Viewport(vx, vy, vw, vh);
        // A clear ignores the viewport but respects the scissor rectangle, so without this one
        // camera's clear would wipe the views of the others.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);

        var env = registry.Environment;
        Clear(cam, env);

        // With row vectors the factor on the right applies last, so the flip acts in camera space:
        // a point 5 units ahead goes from z = 5 to z = -5, the direction OpenGL looks in.
        var view = cam.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        // System.Numerics matrices are written for row vectors and rlgl expects column vectors,
        // hence the transpose here and for the view.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(cam)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // DrawSky and the end of Render both switch the depth test off, so it is switched on for
        // each camera.
        Rlgl.EnableDepthTest();
        cameraPosition = cam.Transform.Position;
        cameraRight = cam.Transform.Right;
        cameraUp = cam.Transform.Up;
        SetFrameUniforms(registry, env);
        // Applies to the batched quads only; DrawMesh uses the shader of the material it is given.
        RL.BeginShaderMode(batchShader);

        renderList.Build(registry, cam);
        var entries = renderList.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            DrawEntryNow(entries[i]);
        }

        // Emptied here so the next camera starts with a fresh list.
        renderList.Clear();
        // The last quads must go out while the batch shader, the camera's matrices and its scissor
        // rectangle are still in force.
        Flush();
        RL.EndShaderMode();
        Rlgl.DisableScissorTest();
    }

    private void Clear(Medley.Engine.Camera cam, RenderEnvironment env)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox when env.Skybox is { } sky:
                // An opaque sky paints every pixel of the view: only depth needs clearing under it.
                ClearBuffers(cam.BackgroundColor, colour: !SkyIsOpaque(sky));
                DrawSky(sky);
                break;
            // Reached when the camera asks for a sky but the environment has none: the background
            // colour stands in.
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                ClearBuffers(cam.BackgroundColor, colour: true);
                break;
            // Keeps the colours already on screen, so this camera's picture is laid over what
            // earlier cameras drew in the same area.
            case CameraClearFlags.Depth:
                ClearBuffers(cam.BackgroundColor, colour: false);
                break;
        }
    }

    private void ClearBuffers(Medley.Engine.Color background, bool colour)
    {
        // A clear with depth writes off leaves the depth buffer as it was, and the whole view then
        // fails its depth test. Whatever drew last (a transparent surface, the UI overlay), the mask
        // is on for the clear.
        Flush();
        Rlgl.EnableDepthMask();
        // The mask was switched on directly, so the mirror must follow. If it stayed false, the
        // next SetState asking for no depth writes would do nothing and transparent surfaces would
        // write depth.
        depthWrite = true;
        var (cr, cg, cb, ca) = background.ToBytes();
        if (!colour)
        {
            // ClearScreenBuffers clears colour and depth together; masking the colour channels
            // leaves only the depth clear with an effect.
            Rlgl.ColorMask(false, false, false, false);
        }

        Rlgl.ClearColor(cr, cg, cb, ca);
        Rlgl.ClearScreenBuffers();
        if (!colour)
        {
            Rlgl.ColorMask(true, true, true, true);
        }

        // The clear is counted as a draw call too.
        DrawCalls++;
    }

    private void DrawSky(Medley.Engine.Material sky)
    {
        // With both matrices at identity the corners from -1 to 1 are clip coordinates, so one
        // quad fills the viewport whatever the camera. RenderCamera loads the real matrices
        // afterwards.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        SetState(BlendKind.Alpha, false, false);
        Raylib_cs.Color top, bottom;
        if (sky.MainTexture is { } tex)
        {
            // A textured sky is drawn by raylib's default shader, as the batch shader starts only
            // after the clear; fog therefore does not touch it.
            BindTexture(RaylibTextures.Get(tex).Id);
            top = bottom = sky.Color.ToRaylib();
        }
        else
        {
            // The sky shader reads no texture, but BindTexture is still needed: it marks the batch
            // as pending, without which Flush would not draw the quad.
            BindTexture(Rlgl.GetTextureIdDefault());
            // A colour the material does not define falls back to its main colour, so a sky with
            // neither property is one flat colour.
            top = (sky.HasProperty(SkyMaterials.TopColorProperty) ? sky.GetColor(SkyMaterials.TopColorProperty) : sky.Color).ToRaylib();
            bottom = (sky.HasProperty(SkyMaterials.BottomColorProperty) ? sky.GetColor(SkyMaterials.BottomColorProperty) : sky.Color).ToRaylib();
        }

        var gradient = sky.MainTexture is null;
        if (gradient)
        {
            RL.BeginShaderMode(skyShader);
        }

        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(new Vector3(-1f, 1f, 0f), new Vector2(0f, 0f), top);
        Vertex(new Vector3(-1f, -1f, 0f), new Vector2(0f, 1f), bottom);
        Vertex(new Vector3(1f, -1f, 0f), new Vector2(1f, 1f), bottom);
        Vertex(new Vector3(1f, 1f, 0f), new Vector2(1f, 0f), top);
        Rlgl.End();

        // Drawn with depth writes off over the frame's one clear: the depth buffer is still clear,
        // so the scene draws over the sky without clearing again.
        Flush();
        if (gradient)
        {
            RL.EndShaderMode();
        }
    }

    /// <summary>
    /// Decides whether the colour clear can be skipped, so doubt must give false: a texture's alpha
    /// is not examined and counts as possibly see-through. One end below full alpha is enough, as
    /// the background shows through there.
    /// </summary>
    private static bool SkyIsOpaque(Medley.Engine.Material sky)
    {
        if (sky.MainTexture is not null)
        {
            return false;
        }

        var top = sky.HasProperty(SkyMaterials.TopColorProperty) ? sky.GetColor(SkyMaterials.TopColorProperty) : sky.Color;
        var bottom = sky.HasProperty(SkyMaterials.BottomColorProperty) ? sky.GetColor(SkyMaterials.BottomColorProperty) : sky.Color;
        return top.A >= 1f && bottom.A >= 1f;
    }

    private static Matrix4x4 Projection(Medley.Engine.Camera cam)
    {
        // OpenGL clip space for a right-handed view looking down -z, written for row vectors.
        var n = MathF.Max(1e-4f, cam.NearClipPlane);
        // Keeps the far plane at least 0.001 beyond the near one, so f - n below cannot be zero or
        // negative for ordinary plane distances.
        var f = MathF.Max(n + 1e-3f, cam.FarClipPlane);
        var half = cam.HalfExtents;
        if (cam.Orthographic)
        {
            // Half is the view's half size in world units. Depth maps linearly: with n = 1 and f =
            // 3, z = -1 gives 1 - 2 = -1 and z = -3 gives 3 - 2 = 1.
            return new Matrix4x4(
                1f / half.X, 0, 0, 0,
                0, 1f / half.Y, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }

        // The -1 puts the distance ahead into w, so half is the view's half size at distance 1.
        // With n = 1 and f = 3, z = -1 gives -1 / 1 = -1 and z = -3 gives 3 / 3 = 1 after the
        // divide by w.
        return new Matrix4x4(
            1f / half.X, 0, 0, 0,
            0, 1f / half.Y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    private void SetFrameUniforms(RenderRegistry registry, RenderEnvironment env)
    {
        var light = registry.MainLight;
        // Without a main light the direction is only a valid filler: the light colour is then
        // zero, so lit surfaces get ambient light alone.
        var dir = light is null ? Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        var lc = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var amb = new Vector3(env.AmbientLight.R, env.AmbientLight.G, env.AmbientLight.B);
        // Packs start, end and an on/off flag that the shaders compare with 0.5. With start 10 and
        // end 50, a point 30 away keeps (50 - 30) / 40 = half of its own colour.
        var fog = new Vector3(env.FogStartDistance, env.FogEndDistance, env.Fog ? 1f : 0f);
        plainSurface.SetFrame(dir, lc, amb, cameraPosition, ToVector(env.FogColor), fog);
        texturedSurface.SetFrame(dir, lc, amb, cameraPosition, ToVector(env.FogColor), fog);
        RL.SetShaderValue(batchShader, batchViewPos, cameraPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(batchShader, batchFogColor, ToVector(env.FogColor), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(batchShader, batchFogParams, fog, ShaderUniformDataType.Vec3);
        // SetState sends this value only when the blend kind changes, so it is set here to match
        // the blend in force as the camera starts.
        RL.SetShaderValue(batchShader, batchFogToBlack, blend == BlendKind.Additive ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Picks the drawing method by the renderer's type; only meshes use the slot, and a type not
    /// listed draws nothing.
    /// </summary>
    private void DrawEntryNow(in DrawEntry entry)
    {
        switch (entry.Renderer)
        {
            case MeshRenderer mr:
                DrawMeshItem(mr, entry.Slot);
                break;
            case SpriteRenderer sr:
                DrawSprite(sr);
                break;
            case Medley.Engine.ParticleSystem ps:
                DrawParticles(ps);
                break;
            case TrailRenderer tr:
                DrawTrail(tr);
                break;
            case TextMesh tm:
                DrawText(tm);
                break;
            case ShadowProjector sp:
                DrawShadow(sp);
                break;
        }
    }

    // ---- meshes ----

    private void DrawMeshItem(MeshRenderer mr, int slot)
    {
        // An entry must have a mesh: a null one throws on the next line.
        var mesh = mr.Mesh!;
        // Material slots beyond the last submesh draw that submesh again: with 2 submeshes, slot 2
        // repeats submesh 1. The material is still looked up by the unclamped slot, so extra slots
        // act as overlays.
        var sub = Math.Min(slot, mesh.SubMeshCount - 1);
        if (!RaylibMeshes.TryGet(mesh, sub, out var gpu))
        {
            return;
        }

        var mat = mr.GetSharedMaterial(slot) ?? defaultMaterial;
        // DrawMesh draws immediately, so quads queued earlier must go first or the sorted order is
        // lost.
        Flush();
        var kind = mat.Additive ? BlendKind.Additive : BlendKind.Alpha;
        // See-through and additive meshes are still tested against depth but do not write it, so
        // they do not hide what is drawn behind them later.
        SetState(kind, !(mat.Transparent || mat.Additive), true);

        var program = mat.MainTexture is null ? plainSurface : texturedSurface;
        var tex = mat.MainTexture is { } t ? RaylibTextures.Get(t) : WhiteTexture();
        surface.Shader = program.Shader;
        surface.Maps[0].Texture = tex;
        // The first map's colour reaches the surface shader as colDiffuse.
        surface.Maps[0].Color = mat.Color.ToRaylib();
        program.UseMaterial(mat);

        // Transposed to raylib's column-vector layout; DrawMesh combines it with the view and
        // projection set in RenderCamera.
        var model = Matrix4x4.Transpose(mr.Transform.LocalToWorld);
        RL.DrawMesh(gpu, surface, model);
        DrawCalls++;

        var outline = mat.GetFloat(Medley.Engine.Material.OutlineWidthProperty);
        if (outline > 0f && mat.HasProperty(Medley.Engine.Material.OutlineColorProperty))
        {
            // An inverted hull: the back faces of a slightly fattened copy show around the edges.
            program.UseOutline(outline, mat.GetColor(Medley.Engine.Material.OutlineColorProperty));
            // 0 culls front faces and 1 culls back faces, which must be restored for later meshes.
            // It has an effect only because SetState above left culling on.
            Rlgl.SetCullFace(0);
            RL.DrawMesh(gpu, surface, model);
            Rlgl.SetCullFace(1);
            DrawCalls++;
        }
    }

    // ---- sprites ----

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite is not { } sprite)
        {
            return;
        }

        var mat = sr.GetSharedMaterial(0);
        // Culling is off so that sprites show from behind and when flipped, as a flip reverses the
        // winding of the corners.
        SetState(mat is { Additive: true } ? BlendKind.Additive : BlendKind.Alpha, false, false);
        BindTexture(RaylibTextures.Get(sprite.Texture).Id);
        var color = (sr.Color * (mat?.Color ?? Medley.Engine.Color.White)).ToRaylib();
        var m = sr.Transform.LocalToWorld;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var rect = sprite.Rect;

        // Only sliced sprites take their size from the renderer; others use the sprite's own.
        var size = sr.DrawMode == SpriteDrawMode.Sliced ? sr.Size : sprite.Size;
        // The pivot is a fraction of the size and lands on the local origin: pivot 0.5 with width
        // 2 spans -1 to 1.
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var u0 = rect.X / tw;
        var u1 = (rect.X + rect.Width) / tw;
        // The sprite's rectangle counts y from the bottom, while texture rows are stored top
        // first. In a texture 64 high, a rectangle at y 0 with height 16 gives v0 = 1 and v1 =
        // 0.75.
        var v0 = 1f - (rect.Y / th);
        var v1 = 1f - ((rect.Y + rect.Height) / th);
        // Swapping the positions but not the texture coordinates mirrors the picture inside the
        // same rectangle, even with an off-centre pivot.
        if (sr.FlipX)
        {
            (x0, x1) = (x1, x0);
        }

        if (sr.FlipY)
        {
            (y0, y1) = (y1, y0);
        }

        if (sr.DrawMode != SpriteDrawMode.Sliced || sprite.Border == Vector4.Zero)
        {
            QuadLocal(m, x0, y0, x1, y1, u0, v0, u1, v1, color);
            return;
        }

        // Nine slices: borders keep their world size (shrunk together if the sprite is too small).
        var b = sprite.Border / sprite.PixelsPerUnit;
        // Border holds left, bottom, right and top in X, Y, Z and W. A width of 1 with two borders
        // of 1 gives a factor of 0.5, so each takes half and the middle has no width. The small
        // minimum avoids a division by zero when there is no border.
        var sx = MathF.Min(1f, MathF.Abs(x1 - x0) / MathF.Max(1e-6f, b.X + b.Z));
        var sy = MathF.Min(1f, MathF.Abs(y1 - y0) / MathF.Max(1e-6f, b.Y + b.W));
        // The sign is -1 on a flipped axis, so the borders still step inwards from the swapped
        // edges.
        var dx = MathF.Sign(x1 - x0);
        var dy = MathF.Sign(y1 - y0);
        Span<float> xs = stackalloc float[] { x0, x0 + (dx * b.X * sx), x1 - (dx * b.Z * sx), x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + (dy * b.Y * sy), y1 - (dy * b.W * sy), y1 };
        Span<float> us = stackalloc float[] { u0, u0 + (sprite.Border.X / tw), u1 - (sprite.Border.Z / tw), u1 };
        // v falls as y rises, so the bottom border is subtracted from v0 and the top one added to
        // v1. Borders are not shrunk here: a small sprite squeezes its border picture instead of
        // cropping it.
        Span<float> vs = stackalloc float[] { v0, v0 - (sprite.Border.Y / th), v1 + (sprite.Border.W / th), v1 };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                QuadLocal(m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
        }
    }

    /// <summary>
    /// Queues one quad, with (x0, y0) matched to (u0, v0) and (x1, y1) to (u1, v1). Corners are
    /// moved to world space here because the batch shader takes vertex positions as world points
    /// for fog. The caller must have set state and texture.
    /// </summary>
    private void QuadLocal(in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        // Draws the batch early if four more vertices would not fit; it has to come before Begin
        // so that no quad is split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(Vector3.Transform(new Vector3(x0, y1, 0f), m), new Vector2(u0, v1), c);
        Vertex(Vector3.Transform(new Vector3(x0, y0, 0f), m), new Vector2(u0, v0), c);
        Vertex(Vector3.Transform(new Vector3(x1, y0, 0f), m), new Vector2(u1, v0), c);
        Vertex(Vector3.Transform(new Vector3(x1, y1, 0f), m), new Vector2(u1, v1), c);
        Rlgl.End();
    }

    // ---- particles ----

    private void DrawParticles(Medley.Engine.ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var mat = ps.GetSharedMaterial(0);
        SetState(mat is { Additive: true } ? BlendKind.Additive : BlendKind.Alpha, false, false);
        // Particles without a material or a texture are drawn as soft round dots.
        var tex = mat?.MainTexture ?? softCircle;
        BindTexture(RaylibTextures.Get(tex).Id);
        var tint = mat?.Color ?? Medley.Engine.Color.White;
        if (mat is not null && mat.HasProperty(Medley.Engine.Material.TintColorProperty))
        {
            tint *= mat.GetColor(Medley.Engine.Material.TintColorProperty);
        }

        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var m = ps.Transform.LocalToWorld;
        var colorCurve = ps.ColorOverLifetime;
        var sizeCurve = ps.SizeOverLifetime;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var age = p.NormalizedAge;
            // Only the position follows the transform: the size of local particles is not scaled
            // by it.
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            var size = p.StartSize * (sizeCurve?.Evaluate(age) ?? 1f);
            var c = p.StartColor * tint;
            if (colorCurve is not null)
            {
                c *= colorCurve.Evaluate(age);
            }

            var rad = p.Rotation * Rotations.Deg2Rad;
            var (sin, cos) = MathF.SinCos(rad);
            // Turns the camera's right and up axes by the particle's rotation, so the quad keeps
            // facing the camera. At 90 degrees, right becomes the camera's up and up becomes its
            // left. Size is the full width, hence the half.
            var right = ((cameraRight * cos) + (cameraUp * sin)) * (size * 0.5f);
            var up = ((cameraUp * cos) - (cameraRight * sin)) * (size * 0.5f);
            var col = c.ToRaylib();
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Vertex(pos - right + up, new Vector2(0f, 0f), col);
            Vertex(pos - right - up, new Vector2(0f, 1f), col);
            Vertex(pos + right - up, new Vector2(1f, 1f), col);
            Vertex(pos + right + up, new Vector2(1f, 0f), col);
            Rlgl.End();
        }
    }

    // ---- trails ----

    private void DrawTrail(TrailRenderer tr)
    {
        var points = tr.Points;
        if (points.Count == 0)
        {
            return;
        }

        var mat = tr.GetSharedMaterial(0);
        SetState(mat is { Additive: true } ? BlendKind.Additive : BlendKind.Alpha, false, false);
        BindTexture(mat?.MainTexture is { } t ? RaylibTextures.Get(t).Id : Rlgl.GetTextureIdDefault());
        var tint = mat?.Color ?? Medley.Engine.Color.White;
        var now = Medley.Engine.Time.ScaledTime;
        var head = tr.Transform.Position;
        // The trail's present position is added as an extra point while emitting, unless it lies
        // within 0.0001 units of the newest point, where the segment would have almost no length.
        var withHead = tr.Emitting && Vector3.DistanceSquared(points[^1].Position, head) > 1e-8f;
        var n = points.Count + (withHead ? 1 : 0);
        // One point makes no segment.
        if (n < 2)
        {
            return;
        }

        Vector3 prevPos = default, prevSide = default;
        Raylib_cs.Color prevCol = default;
        var prevU = 0f;
        for (var i = 0; i < n; i++)
        {
            var pos = i < points.Count ? points[i].Position : head;
            // Runs from 0 for a new point to 1 at the end of the trail's time: with a time of 2, a
            // point 0.5 old has age 0.25, a width a quarter of the way to EndWidth, and u = 0.75.
            // The live head has age 0.
            var age = i < points.Count ? Math.Clamp((now - points[i].Time) / MathF.Max(1e-4f, tr.Time), 0f, 1f) : 0f;
            // The direction at a point runs from its previous to its next neighbour, which smooths
            // corners; an end point uses itself for the missing one.
            var before = i > 0 ? (i - 1 < points.Count ? points[i - 1].Position : head) : pos;
            var after = i + 1 < n ? (i + 1 < points.Count ? points[i + 1].Position : head) : pos;
            var dir = after - before;
            var side = Vector3.Cross(dir, cameraPosition - pos);
            // The cross product turns the ribbon's width towards the camera. It vanishes when the
            // trail runs straight at the camera or points coincide, and normalising it would give
            // NaN, so the camera's right is used.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : cameraRight;
            var width = tr.StartWidth + ((tr.EndWidth - tr.StartWidth) * age);
            side *= width * 0.5f;
            var col = (Medley.Engine.Color.Lerp(tr.StartColor, tr.EndColor, age) * tint).ToRaylib();
            var u = 1f - age;
            // The first point only fills the prev values; n points give n - 1 quads that share
            // their edges.
            if (i > 0)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Vertex(prevPos + prevSide, new Vector2(prevU, 0f), prevCol);
                Vertex(prevPos - prevSide, new Vector2(prevU, 1f), prevCol);
                Vertex(pos - side, new Vector2(u, 1f), col);
                Vertex(pos + side, new Vector2(u, 0f), col);
                Rlgl.End();
            }

            prevPos = pos;
            prevSide = side;
            prevCol = col;
            prevU = u;
        }
    }

    // ---- text ----

    private void DrawText(TextMesh tm)
    {
        var text = tm.Text.AsSpan();
        if (text.IsEmpty)
        {
            return;
        }

        var font = RaylibFonts.Get(tm.FontSize, tm.Bold);
        SetState(BlendKind.Alpha, false, false);
        BindTexture(font.Texture.Id);
        var col = tm.Color.ToRaylib();
        var m = tm.Transform.LocalToWorld;
        var k = tm.CharacterSize / font.BaseSize;
        var lineHeight = font.BaseSize * RaylibText.LineSpacing;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        // Line spacing counts only between lines; the last adds just the font's height.
        var totalHeight = (lineHeight * (lines - 1)) + font.BaseSize;
        var anchor = (int)tm.Anchor;
        // Anchor values run in rows of three, left to right and top to bottom: 5 gives column 2
        // and row 1, the right edge at middle height.
        var column = anchor % 3;
        var row = anchor / 3;

        // Pen position in font pixels, y growing downwards from the text's top edge.
        var top = row switch { 0 => 0f, 1 => totalHeight * 0.5f, _ => totalHeight };
        var y = 0f;
        var i = 0;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        // The bound includes text.Length so that an empty last line after a final newline also
        // passes through; i then becomes end + 1 and the loop stops.
        while (i <= text.Length)
        {
            // Measure this line for alignment.
            var end = i;
            var lineWidth = 0f;
            while (end < text.Length && text[end] != '\n')
            {
                // Next moves end past the character it reads, so this loop needs no step of its
                // own.
                lineWidth += RaylibText.Advance(font, RaylibText.Next(text, ref end));
            }

            var x = column switch { 0 => 0f, 1 => -lineWidth * 0.5f, _ => -lineWidth };
            while (i < end)
            {
                var cp = RaylibText.Next(text, ref i);
                var index = RL.GetGlyphIndex(font, cp);
                var g = font.Glyphs[index];
                var rec = font.Recs[index];
                if (cp != ' ')
                {
                    // The padding widens the quad and its source area by the same number of
                    // pixels, so the glyph keeps its scale.
                    var gx0 = x + g.OffsetX - pad;
                    var gy0 = y + g.OffsetY - pad;
                    var gx1 = gx0 + rec.Width + (2 * pad);
                    var gy1 = gy0 + rec.Height + (2 * pad);
                    // The pen's y grows downwards and local y upwards, so the glyph's lower edge
                    // (gy1) becomes y0 and is paired with the lower texture row.
                    QuadLocal(m, gx0 * k, (top - gy1) * k, gx1 * k, (top - gy0) * k,
                        (rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th, col);
                }

                // This step must agree with RaylibText.Advance, which measured the line, or
                // centred and right-aligned text would drift from its anchor.
                x += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            }

            i = end + 1;
            y += lineHeight;
        }
    }

    // ---- blob shadows ----

    private void DrawShadow(ShadowProjector sp)
    {
        SetState(BlendKind.Alpha, false, false);
        BindTexture(RaylibTextures.Get(softCircle).Id);
        var c = sp.Color.ToRaylib();
        // Lies 0.01 above the point DropDistance below the caster, so it does not share a depth
        // with a floor there: height 2 and distance 2 give y = 0.01.
        var p = sp.Transform.Position - new Vector3(0f, sp.DropDistance - 0.01f, 0f);
        var r = sp.Radius;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // The corners are offset along the world's x and z axes, so the caster's rotation and
        // scale do not affect the shadow.
        Vertex(p + new Vector3(-r, 0f, r), new Vector2(0f, 0f), c);
        Vertex(p + new Vector3(-r, 0f, -r), new Vector2(0f, 1f), c);
        Vertex(p + new Vector3(r, 0f, -r), new Vector2(1f, 1f), c);
        Vertex(p + new Vector3(r, 0f, r), new Vector2(1f, 0f), c);
        Rlgl.End();
    }

    // ---- state ----

    private static void Vertex(Vector3 p, Vector2 uv, Raylib_cs.Color c)
    {
        // Colour and texture coordinates must come first: Vertex3f stores the vertex with the
        // values current at that moment.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Call after SetState and before queuing quads, as it is what marks the batch for Flush. The
    /// comparison only drives the draw call count; the id goes to rlgl either way.
    /// </summary>
    private void BindTexture(uint id)
    {
        if (id != boundTexture)
        {
            boundTexture = id;
            DrawCalls++;
        }

        Rlgl.SetTexture(id);
        batchPending = true;
    }

    private void Flush()
    {
        if (batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            batchPending = false;
        }

        // Reset even when nothing was waiting: two sprites with the same texture and a mesh
        // between them are two runs and count as two draw calls.
        boundTexture = uint.MaxValue;
    }

    private void SetState(BlendKind kind, bool writeDepth, bool cullBack)
    {
        if (kind == blend && writeDepth == depthWrite && cullBack == cull)
        {
            return;
        }

        // Quads already queued were meant for the old state, so they are drawn before any of it
        // changes.
        Flush();
        if (kind != blend)
        {
            Rlgl.SetBlendMode(kind == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Keeps the batch shader's fog in step with the blend; set after the flush, so earlier
            // quads fade as they should.
            RL.SetShaderValue(batchShader, batchFogToBlack, kind == BlendKind.Additive ? 1 : 0, ShaderUniformDataType.Int);
            blend = kind;
        }

        if (writeDepth != depthWrite)
        {
            if (writeDepth)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }

            depthWrite = writeDepth;
        }

        if (cullBack != cull)
        {
            if (cullBack)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            cull = cullBack;
        }
    }

    /// <summary>
    /// Describes raylib's built-in white texture without loading one, so there is nothing to
    /// unload.
    /// </summary>
    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static Vector4 ToVector(Medley.Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private enum BlendKind
    {
        Alpha,
        Additive,
    }
}
