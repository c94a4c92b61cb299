using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>What every one of our own shaders does the same way: compile, and find where world space lands on screen.</summary>
internal static class ShaderPrograms
{
    /// <summary>Compiles and links a program; a GLSL error stops here with its name (raylib logs the compiler's words).</summary>
    public static Shader Load(string vertexSource, string fragmentSource, string name)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"the {name} did not compile (see the raylib log above)");
        return shader;
    }

    /// <summary>rlgl's current view times projection, for shaders fed world-space vertices inside BeginMode3D.</summary>
    public static Matrix4x4 WorldToClip() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
}
