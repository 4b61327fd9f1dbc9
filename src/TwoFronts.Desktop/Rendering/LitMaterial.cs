using System.Numerics;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The light and fog of a frame, as the world's shaders take them; with the weapon light's cone when one is on
/// (<see cref="SpotColor"/> nought when none is: its cone's outer cosine, one over its soft band, one over its range).
/// </summary>
public readonly record struct Lighting(Vector3 ToLight, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPosition, Vector3 FogColor, Vector3 FogRange,
    Vector3 SpotPosition = default, Vector3 SpotDirection = default, Vector3 SpotColor = default, Vector3 SpotCone = default);

/// <summary>
/// One of the world's shaders (see <see cref="LitShader"/>) in a material, with the places of its light and
/// fog values. Owned by the world renderer; main thread only.
/// </summary>
internal sealed class LitMaterial : IDisposable
{
    private readonly Shader _shader;
    private readonly int _toLight, _lightColor, _ambient, _viewPosition, _fogColor, _fogRange;
    private readonly int _spotPosition, _spotDirection, _spotColor, _spotCone;
    private Material _material;

    /// <param name="instancePlacing">The vertex shader's per-instance placing, for a material drawn instanced.</param>
    public unsafe LitMaterial(string vertex, string fragment, string name, TwoFronts.Platform.GameLog log, string? instancePlacing = null)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(_shader))
            log.Error($"The world's {name} shader did not compile; those shapes are drawn unlit.");
        // Raylib's instanced drawing feeds the placings to the attribute at the model matrix's place.
        if (instancePlacing is not null && Raylib.IsShaderValid(_shader))
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstancePlacing = Raylib.GetShaderLocationAttrib(_shader, instancePlacing);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _toLight = Raylib.GetShaderLocation(_shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _spotPosition = Raylib.GetShaderLocation(_shader, "spotPosition");
        _spotDirection = Raylib.GetShaderLocation(_shader, "spotDirection");
        _spotColor = Raylib.GetShaderLocation(_shader, "spotColor");
        _spotCone = Raylib.GetShaderLocation(_shader, "spotCone");
    }

    public Material Material => _material;

    /// <summary>Where an instanced material's placing attribute starts (four in a row, one a column); -1 otherwise.</summary>
    public int InstancePlacing { get; } = -1;

    /// <summary>The colour the next shapes are multiplied by (a moving shape's own; white for vertex-coloured ones).</summary>
    public unsafe Color Tint
    {
        set => _material.Maps[(int)MaterialMapIndex.Albedo].Color = value;
    }

    public void Set(in Lighting lighting)
    {
        Raylib.SetShaderValue(_shader, _toLight, lighting.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec3);
        // A shader without the weapon light (the small shapes' corner fog) has no place for it.
        if (_spotColor < 0)
            return;
        Raylib.SetShaderValue(_shader, _spotColor, lighting.SpotColor, ShaderUniformDataType.Vec3);
        if (lighting.SpotColor == Vector3.Zero)
            return;
        Raylib.SetShaderValue(_shader, _spotPosition, lighting.SpotPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _spotDirection, lighting.SpotDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _spotCone, lighting.SpotCone, ShaderUniformDataType.Vec3);
    }

    // The material owns the shader; unloading it frees both.
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
