namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// What a probe of the system's OpenGL found: whether the window's context can be made, what the driver
/// offers instead when it cannot, and the renderer's name when it could be read.
/// </summary>
internal readonly record struct GlProbeResult(bool Ok, string? Offered, string? Renderer)
{
    /// <summary>"OpenGL 2.1 (llvmpipe)": the version number and the renderer's name, without the driver's details after them.</summary>
    public static string Describe(string? version, string? renderer)
    {
        string number = version?.Split(' ', 2)[0] is { Length: > 0 } v ? v : "of an unknown version";
        string name = renderer?.Split(" (", 2)[0].Trim() ?? "";
        return name.Length > 0 ? $"OpenGL {number} ({name})" : $"OpenGL {number}";
    }
}
