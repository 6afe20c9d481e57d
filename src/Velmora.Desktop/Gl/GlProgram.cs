/*
 * Builds a GL program from the cache or from source, then feeds its uniforms for each drawing. The
 * constructor lists the active uniforms once and decides from type and name where each value comes
 * from. Use walks that list, binding textures to successive units and setting the rest from the
 * draw state, the clock or the shader's own defaults. GL keeps uniform values in the program
 * between drawings, so Use writes each listed one again.
 */
using Silk.NET.OpenGL;
using Texture = Velmora.Engine.Texture;

namespace Velmora.Desktop;

/// <summary>One compiled variant of a shader pass, and where each of its uniforms gets its value.</summary>
internal sealed unsafe class GlProgram
{
    private const string TilingSuffix = "_ST";
    private const string TexelSuffix = "_TexelSize";

    private readonly GL _gl;
    private readonly uint _handle;
    private readonly int _viewProjection;
    private readonly int _copyTexels;
    /// <summary>
    /// Filled only by the constructor; its order also decides which texture unit each sampler gets.
    /// </summary>
    private readonly List<Uniform> _uniforms = [];

    /// <exception cref="InvalidDataException">With the compiler's message.</exception>
    public GlProgram(GL gl, ProgramCache cache, string vertexSource, string fragmentSource)
    {
        _gl = gl;
        _handle = gl.CreateProgram();
        var file = cache.FileOf(vertexSource, fragmentSource);
        // A hit leaves the program already linked, so nothing is compiled.
        if (!cache.TryLoad(_handle, file))
            Link(cache, file, vertexSource, fragmentSource);

        _viewProjection = gl.GetUniformLocation(_handle, "_ViewProjection");
        _copyTexels = gl.GetUniformLocation(_handle, Glsl.CopyTexels);
        for (uint i = 0; i < gl.GetProgram(_handle, ProgramPropertyARB.ActiveUniforms); i++)
            Describe(gl.GetActiveUniform(_handle, i, out _, out var type), type);
    }

    private enum Source
    {
        Property,
        Sampler,
        TexelSize,
        Time,
    }

    public void Use(IGraphicsDevice device, in DrawState state, Matrix4x4 viewProjection)
    {
        _gl.UseProgram(_handle);
        // Not transposed: the matrix's rows, laid out for row vectors, are read by GL as columns,
        // which suits a shader that multiplies column vectors.
        _gl.UniformMatrix4(_viewProjection, 1, false, (float*)&viewProjection);
        var unit = 0;
        var copyTexels = Vector2.Zero;
        foreach (var uniform in _uniforms)
        {
            if (uniform.Source != Source.Sampler)
            {
                Set(uniform, ValueOf(uniform, state));
                continue;
            }

            var isMain = uniform.Property == Material.MainTextureName;
            var texture = (GlTexture)TextureOf(uniform.Property, state).Resolve(device);
            // Only the main texture may be swapped for a smaller copy; the others are asked for
            // with 0. The result is null when the texture itself was bound.
            var read = texture.BindForSampling(unit, isMain ? state.SmallerCopy : 0);
            // Samplers take units 0, 1, 2 and so on. They must stay below 15, the unit that
            // GlTexture makes its changes through.
            _gl.Uniform1(uniform.Location, unit++);

            // A repeated texture shows no part of itself alone, and its tiles must meet.
            if (isMain && read is var (width, height) && state.Texture.Wrap == WrapMode.Clamp)
                copyTexels = new Vector2(width, height);
        }

        // Written even when zero, or the size from an earlier drawing would remain in the program.
        _gl.Uniform2(_copyTexels, copyTexels.X, copyTexels.Y);
    }

    private static Texture TextureOf(string property, in DrawState state)
    {
        if (property == Material.MainTextureName)
            return state.Texture;

        state.TryGetProperty(property, out var value);
        // A property that holds no texture is sampled as white.
        return value.Texture.OrNull() ?? Texture2D.White;
    }

    private static Vector4 ValueOf(Uniform uniform, in DrawState state)
    {
        switch (uniform.Source)
        {
            case Source.Time:
                return new Vector4(Time.Scaled);
            case Source.TexelSize:
                var size = TextureOf(uniform.Property, state).Size;
                // A texture of 256 by 128 gives (1/256, 1/128, 256, 128). This is the full
                // texture's size even when a smaller copy is bound.
                return new Vector4(Vector2.One / size, size.X, size.Y);
            default:
                return state.TryGetProperty(uniform.Property, out var value) ? value.Vector : uniform.Initial;
        }
    }

    private void Set(Uniform uniform, Vector4 value)
    {
        switch (uniform.Type)
        {
            case UniformType.Float: _gl.Uniform1(uniform.Location, value.X); break;
            case UniformType.FloatVec2: _gl.Uniform2(uniform.Location, value.X, value.Y); break;
            case UniformType.FloatVec3: _gl.Uniform3(uniform.Location, value.X, value.Y, value.Z); break;
            case UniformType.FloatVec4: _gl.Uniform4(uniform.Location, value.X, value.Y, value.Z, value.W); break;
            // Int and Bool arrive here and drop the fraction, so 1.9 becomes 1. Samplers never do,
            // as Use sets their units itself.
            default: _gl.Uniform1(uniform.Location, (int)value.X); break;
        }
    }

    private void Describe(string name, UniformType type)
    {
        // The copy that a drawing reads is known only as its main texture is bound.
        if (name == Glsl.CopyTexels)
            return;
        // Other types are left out, among them the view-projection matrix, which Use sets by its
        // own location.
        if (type is not (UniformType.Float or UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4
            or UniformType.Int or UniformType.Bool or UniformType.Sampler2D))
            return;

        // The sampler case comes first, so a sampler's name is kept whole whatever its ending.
        // Otherwise "_MainTex_TexelSize" asks for the size of "_MainTex", and "_MainTex_ST" for
        // the vector stored under "_MainTex".
        var (source, property) = name switch
        {
            _ when type == UniformType.Sampler2D => (Source.Sampler, name),
            "_Time" => (Source.Time, name),
            _ when name.EndsWith(TexelSuffix) => (Source.TexelSize, name[..^TexelSuffix.Length]),
            _ when name.EndsWith(TilingSuffix) => (Source.Property, name[..^TilingSuffix.Length]),
            _ => (Source.Property, name),
        };

        // Materials share the program, so one that sets nothing must get the shader's own value back.
        var location = _gl.GetUniformLocation(_handle, name);
        var initial = Vector4.Zero;
        // Must run before the first Use, while the program still holds the values it was linked
        // with. GL writes only as many floats as the uniform has, so the rest stay zero.
        _gl.GetUniform(_handle, location, (float*)&initial);
        // All zeros means that the shader gave no value. A scale of 0 would collapse the texture
        // to a single point, so this becomes scale 1 and offset 0.
        if (name.EndsWith(TilingSuffix) && initial == Vector4.Zero)
            initial = new Vector4(1, 1, 0, 0);
        _uniforms.Add(new Uniform(location, type, source, property, initial));
    }

    /// <summary>
    /// Compile errors are not checked by stage: a stage that failed makes the link fail too, and
    /// the message then joins both compile logs with the link's. The exception leaves before Store,
    /// so a broken program is not cached, and its handle is already deleted.
    /// </summary>
    private void Link(ProgramCache cache, string file, string vertexSource, string fragmentSource)
    {
        var log = Attach(ShaderType.VertexShader, vertexSource) + Attach(ShaderType.FragmentShader, fragmentSource);
        cache.PrepareToStore(_handle);
        _gl.LinkProgram(_handle);
        if (_gl.GetProgram(_handle, ProgramPropertyARB.LinkStatus) == 0)
        {
            log += _gl.GetProgramInfoLog(_handle);
            _gl.DeleteProgram(_handle);
            throw new InvalidDataException(log.Trim());
        }

        cache.Store(_handle, file);
    }

    private string Attach(ShaderType stage, string source)
    {
        var shader = _gl.CreateShader(stage);
        _gl.ShaderSource(shader, source);
        _gl.CompileShader(shader);
        _gl.AttachShader(_handle, shader);
        var log = _gl.GetShaderInfoLog(shader);
        // Only marks the shader for deletion while it is attached; GL frees it along with the
        // program.
        _gl.DeleteShader(shader);
        return log;
    }

    /// <summary>
    /// Property is the name looked up in the draw state, with any suffix removed, and Initial is
    /// what a material that does not set it gets.
    /// </summary>
    private sealed record Uniform(int Location, UniformType Type, Source Source, string Property, Vector4 Initial);
}
