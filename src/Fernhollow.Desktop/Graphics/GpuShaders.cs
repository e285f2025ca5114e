/*
 * Chooses the program that the next batch is drawn with. Use looks for a variant of the material's
 * shader with the same keywords, compiles it on first need, clears the numbers of its last use,
 * then feeds it the time, the material's properties and the extra block, in that order, so the
 * block wins. Without a usable shader of its own, the batch gets the plain or the grey one.
 * GpuTextures supplies the ids of the textures that are fed.
 */
using System.Runtime.InteropServices;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using NativeShader = Raylib_cs.Shader;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Fernhollow.Desktop.Graphics;

/// <summary>Compiles each shader once for each set of keywords, and hands it a material's inputs.</summary>
internal sealed class GpuShaders(GpuTextures textures)
{
    private const string VertexStage = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        out vec2 texturePoint; out vec4 tint;
        uniform mat4 mvp;
        void main() { texturePoint = vertexTexCoord; tint = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // What every shader may use without declaring it. All colours are premultiplied.
    private const string Prelude = """
        in vec2 texturePoint; in vec4 tint;
        uniform sampler2D picture; uniform float time;
        out vec4 pixel;
        """;

    // The bias picks the sharper of two mipmaps.
    private static readonly Shader Plain = new("void main() { pixel = texture(picture, texturePoint, -0.5) * tint; }");

    /// <summary>
    /// The weights add up to 1, so white stays white. The sum is linear, so it works on
    /// premultiplied colour without a division by alpha.
    /// </summary>
    private static readonly Shader Gray = new("""
        void main()
        {
            vec4 color = texture(picture, texturePoint, -0.5) * tint;
            pixel = vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
        }
        """);

    private static readonly int TimeInput = PropertyBlock.IdOf("time");
    private static readonly List<string> NoKeywords = [];

    /// <summary>
    /// A shader's variants are freed together. The list starts empty, and Compile fills it.
    /// </summary>
    private readonly NativeCache<Shader, List<Variant>> _variants =
        new(_ => [], variants => variants.ForEach(variant => Raylib.UnloadShader(variant.Native)));

    /// <summary>The batch must be empty: inputs take effect at once.</summary>
    public void Use(Material? material, PropertyBlock? properties, bool isGray)
    {
        // Stays null without a material or shader, for a destroyed or refused shader, and when
        // compiling fails now. isGray counts only then.
        var own =
            material?.Shader is { IsSupported: true, IsDestroyed: false } shader ? VariantOf(shader, material.Keywords) : null;
        Raylib.BeginShaderMode((own ?? VariantOf(isGray ? Gray : Plain, NoKeywords)!).Native);
        if (own is null)
            return;

        // This must come before the new values, which it would otherwise set back to zero.
        own.ForgetNumbers();
        own.Set(TimeInput, (float)Time.Now);
        // Slot 0 belongs to the picture of the quads. The count runs on through both calls: two
        // textures in the material take 1 and 2, and the block begins at 3.
        var slot = 1;
        Feed(own, material!.Properties, ref slot);
        if (properties is not null)
            Feed(own, properties, ref slot);
    }

    public void Sweep() => _variants.Sweep();

    private void Feed(Variant variant, PropertyBlock properties, ref int slot)
    {
        foreach (var (id, number) in properties.Numbers)
            variant.Set(id, number);

        foreach (var (id, texture) in properties.Textures)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(textures[texture]);
            Raylib.SetShaderValue(variant.Native, variant.LocationOf(id), slot++, UniformType.Int);
        }

        // Textures are bound to the active slot, so later binds must find slot 0 active again.
        Rlgl.ActiveTextureSlot(0);
    }

    private Variant? VariantOf(Shader shader, List<string> keywords)
    {
        foreach (var variant in _variants[shader])
        {
            // Order counts: the keywords A, B and B, A make two variants.
            if (variant.Keywords.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(keywords)))
                return variant;
        }

        // The keywords are copied, since the variant is found by them and the material's list may
        // change later.
        return Compile(shader, [.. keywords]);
    }

    private Variant? Compile(Shader shader, string[] keywords)
    {
        var defines = string.Concat(keywords.Select(keyword => $"#define {keyword}\n"));
        // GLSL wants the version line first, and the defines must precede the source that tests
        // them.
        var native = Raylib.LoadShaderFromMemory(VertexStage, $"#version 330\n{defines}{Prelude}\n{shader.Source}");
        // The library can answer a failed compile with its default program, so that id counts as a
        // failure too.
        if (native.Id == 0 || native.Id == Rlgl.GetShaderIdDefault())
        {
            // Use skips the shader from now on, whatever its keywords, so the error is not logged
            // again each frame.
            shader.IsSupported = false;
            Log.Error($"The graphics driver refuses the shader \"{shader.Name}\"; what uses it is drawn plainly.");
            return null;
        }

        _variants[shader].Add(new Variant(native, keywords));
        return _variants[shader][^1];
    }

    private sealed record Variant(NativeShader Native, string[] Keywords)
    {
        private readonly Dictionary<int, int> _locations = [];
        private readonly HashSet<int> _numbersSet = [];

        /// <summary>
        /// An input that the shader lacks has location -1, which is remembered as well, and setting
        /// it does nothing.
        /// </summary>
        public int LocationOf(int id) =>
            _locations.TryGetValue(id, out var known)
                ? known
                : _locations[id] = Raylib.GetShaderLocation(Native, PropertyBlock.NameOf(id));

        public void Set(int id, float number)
        {
            _numbersSet.Add(id);
            Raylib.SetShaderValue(Native, LocationOf(id), number, UniformType.Float);
        }

        /// <summary>A program keeps its inputs, and one renderer must not inherit another's.</summary>
        public void ForgetNumbers()
        {
            foreach (var id in _numbersSet)
                Raylib.SetShaderValue(Native, LocationOf(id), 0f, UniformType.Float);
            _numbersSet.Clear();
        }
    }
}
