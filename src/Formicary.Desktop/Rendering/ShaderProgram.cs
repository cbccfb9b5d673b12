/*
 * Compiles a vertex and fragment shader pair in the constructor and holds it until Dispose unloads
 * it. Callers turn uniform names into integers through Location, keep those, and pass them to the
 * Set overload for the value's type.
 */
using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>A loaded shader with the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            // Locs is a raw pointer into the shader's location table, which Raylib reads when it
            // draws a mesh to find where the model and normal matrices go.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
    }

    public Shader Shader { get; }

    /// <summary>The location of a uniform, looked up once (call at load time, not per frame).</summary>
    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            // A name the shader lacks gives -1, which is cached as well, so it is not queried
            // again.
            _locations[name] = location;
        }
        return location;
    }

    public void Set(int location, float value)
    {
        // Skips the -1 of an absent uniform, so callers need no check.
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
