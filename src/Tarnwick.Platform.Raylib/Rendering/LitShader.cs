using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Our block shader: a key light from the upper left on the camera's side, a sky/ground
/// hemisphere for the shadowed sides, softened face edges, a darker foot and a faint rim.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Faces are flat, so the light is worked out per vertex (exact on a face) and the fragment
    // stage only softens the edges: cheap enough for software rasterisers too.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        out vec2 fragFace;
        out vec2 fragSize;

        const vec3 keyColor = vec3(1.0, 0.97, 0.92) * 0.46;
        const vec3 skyColor = vec3(0.62, 0.66, 0.74);
        const vec3 groundColor = vec3(0.40, 0.36, 0.34);
        const vec3 worldUp = vec3(0.0, 0.0, -1.0);

        void main()
        {
            // Batches hold world positions and unit normals already, drawn with no model transform.
            vec3 position = vertexPosition;
            vec3 n = vertexNormal;
            vec3 base = vertexColor.rgb * colDiffuse.rgb;

            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundColor, skyColor, 0.5 + 0.5 * dot(n, worldUp));
            // The tangent's z carries the occlusion at the foot of a side face.
            vec3 color = base * (ambient + keyColor * diffuse) * vertexTangent.z;

            vec3 toEye = normalize(viewPosition - position);
            float facing = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            float rim = facing * facing * facing;
            color += rim * 0.10 * skyColor;

            fragColor = vec4(color, vertexColor.a * colDiffuse.a);
            fragFace = vertexTexCoord;
            fragSize = vertexTangent.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragFace;
        in vec2 fragSize;
        out vec4 finalColor;

        void main()
        {
            // Soft edges: darken within a bevel of each face's border. Far away, where the bevel
            // shrinks below a pixel, it is widened to a pixel and faded instead of flickering.
            float shade = 1.0;
            if (fragSize.x > 0.0 && fragSize.y > 0.0)
            {
                float bevel = min(2.6, 0.22 * min(fragSize.x, fragSize.y));
                float pixel = 1.5 * max(fwidth(fragFace.x), fwidth(fragFace.y));
                float width = max(bevel, pixel);
                // A rectangle of joined faces repeats each face's edges.
                vec2 cell = mod(fragFace, fragSize);
                vec2 d = min(cell, fragSize - cell);
                shade = mix(1.0 - 0.2 * (bevel / width), 1.0, smoothstep(0.0, width, min(d.x, d.y)));
            }
            finalColor = vec4(fragColor.rgb * shade, fragColor.a);
        }
        """;

    private readonly int _lightLoc;
    private readonly int _viewLoc;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the block shader did not compile");
        _lightLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDirection");
        _viewLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewPosition");
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader; vertex colours carry each block's colour.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>Direction the key light travels: into the board, down the screen, to the right.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.55f, 1f));

    public void SetFrame(Vector3 viewPosition)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, _lightLoc, LightDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _viewLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The material's own default shader slot points at ours; unload the shader once.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
