using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// One compiled variant of the surface shader with its uniform locations. It remembers the material
/// whose values it holds, so meshes drawn one after another with the same material send them once;
/// the memory is dropped at each camera's start because a material's values may change between frames.
/// </summary>
internal sealed class SurfaceProgram : IDisposable
{
    private readonly int locTint, locEmission, locLightDir, locLightColor, locAmbient, locLit, locViewPos, locFogColor, locFogParams,
        locUvTransform, locOutlineWidth, locOutlineColor, locOutlinePass;

    private Medley.Engine.Material? held;
    private bool outlineHeld;

    public SurfaceProgram(bool textured)
    {
        Shader = RL.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment(textured));
        if (Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The surface shader did not compile; meshes draw unlit with Raylib's default shader.");
        }

        locTint = RL.GetShaderLocation(Shader, "tintColor");
        locEmission = RL.GetShaderLocation(Shader, "emissionColor");
        locLightDir = RL.GetShaderLocation(Shader, "lightDirection");
        locLightColor = RL.GetShaderLocation(Shader, "lightColor");
        locAmbient = RL.GetShaderLocation(Shader, "ambientColor");
        locLit = RL.GetShaderLocation(Shader, "lit");
        locViewPos = RL.GetShaderLocation(Shader, "viewPosition");
        locFogColor = RL.GetShaderLocation(Shader, "fogColor");
        locFogParams = RL.GetShaderLocation(Shader, "fogParams");
        locUvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        locOutlineWidth = RL.GetShaderLocation(Shader, "outlineWidth");
        locOutlineColor = RL.GetShaderLocation(Shader, "outlineColor");
        locOutlinePass = RL.GetShaderLocation(Shader, "outlinePass");
    }

    public Shader Shader { get; }

    /// <summary>Light, camera and fog for a camera's view; forgets the material it held.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColour, Vector3 ambient, Vector3 viewPosition, Vector4 fogColour, Vector3 fog)
    {
        RL.SetShaderValue(Shader, locLightDir, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locLightColor, lightColour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locViewPos, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locFogColor, fogColour, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locFogParams, fog, ShaderUniformDataType.Vec3);
        held = null;
        outlineHeld = true;
    }

    /// <summary>The material's values for its surface pass, sent only when another material was held.</summary>
    public void UseMaterial(Medley.Engine.Material mat)
    {
        if (outlineHeld)
        {
            RL.SetShaderValue(Shader, locOutlineWidth, 0f, ShaderUniformDataType.Float);
            RL.SetShaderValue(Shader, locOutlinePass, 0, ShaderUniformDataType.Int);
            outlineHeld = false;
        }

        if (ReferenceEquals(mat, held))
        {
            return;
        }

        held = mat;
        var tint = mat.HasProperty(Medley.Engine.Material.TintColorProperty) ? mat.GetColor(Medley.Engine.Material.TintColorProperty) : Medley.Engine.Color.White;
        RL.SetShaderValue(Shader, locTint, ToVector(tint), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locEmission, ToVector(mat.GetColor(Medley.Engine.Material.EmissionColorProperty)), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locLit, mat.Unlit ? 0 : 1, ShaderUniformDataType.Int);
        var uv = new Vector4(mat.MainTextureScale.X, mat.MainTextureScale.Y, mat.MainTextureOffset.X, mat.MainTextureOffset.Y);
        RL.SetShaderValue(Shader, locUvTransform, uv, ShaderUniformDataType.Vec4);
    }

    /// <summary>Switches to the outline shell pass (the material's surface values stay held).</summary>
    public void UseOutline(float width, Medley.Engine.Color colour)
    {
        RL.SetShaderValue(Shader, locOutlineWidth, width, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, locOutlinePass, 1, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, locOutlineColor, ToVector(colour), ShaderUniformDataType.Vec4);
        outlineHeld = true;
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private static Vector4 ToVector(Medley.Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
