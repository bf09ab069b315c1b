using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Painting;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws the splats of the active paint canvases as soft coloured prints lying just above the
/// squares, under the blocks. Splats only ever get added between erasures, so the batch grows
/// by the new ones and is rebuilt only when a canvas starts over.
/// </summary>
public sealed class SplatRenderer : IDisposable
{
    /// <summary>World width of a print at brush scale 1.</summary>
    public const float WorldSizePerScale = 500f;

    /// <summary>The prints lie on the squares' top face (squares are 10 deep, centred on z = 0).</summary>
    public const float PlaneZ = -5.2f;

    private readonly TextureCache _textures;
    private readonly Dictionary<string, Batch> _batches = new();
    // By reference: a batch's own equality would box its texture handle on every print.
    private readonly HashSet<Batch> _touched = new(ReferenceEqualityComparer.Instance);
    private Texture2D _softRound;
    private Raylib_cs.Material _material;
    private PaintCanvas? _canvas;
    private int _generation = -1;
    private int _written;
    private bool _showing;

    public SplatRenderer(TextureCache textures)
    {
        _textures = textures;
        var image = Raylib_cs.Raylib.GenImageGradientRadial(128, 128, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _softRound = MipmappedTexture.Upload(image);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
    }

    /// <summary>Brings the prints up to date with the active canvas, adding where they changed to <paramref name="damage"/>.</summary>
    public void Prepare(Scene.Scene scene, ScreenDamage damage)
    {
        PaintCanvas? canvas = null;
        var canvases = scene.Live<PaintCanvas>();
        for (int i = 0; i < canvases.Count && canvas is null; i++)
            if (canvases[i].IsActiveAndEnabled) canvas = canvases[i];
        bool wasShowing = _showing;
        bool hadPrints = wasShowing && _written > 0;
        _showing = canvas is not null;
        if (canvas is null)
        {
            if (hadPrints) damage.AddWhole();
            return;
        }
        bool startedOver = Refresh(canvas, damage);
        if ((startedOver && hadPrints) || (!wasShowing && _written > 0)) damage.AddWhole();
    }

    public void Draw()
    {
        if (!_showing) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableDepthMask();
        foreach (var batch in _batches.Values)
        {
            if (batch.Vertices.Count == 0) continue;
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture; }
            batch.Vertices.Draw(_material);
        }
        Raylib_cs.Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values) batch.Vertices.Dispose();
        _batches.Clear();
        Raylib_cs.Raylib.UnloadTexture(_softRound);
    }

    /// <summary>Writes the canvas's new prints; true when it started over (another canvas, or this one erased).</summary>
    private bool Refresh(PaintCanvas canvas, ScreenDamage damage)
    {
        bool startedOver = !ReferenceEquals(canvas, _canvas) || canvas.Generation != _generation;
        if (startedOver)
        {
            _canvas = canvas;
            _generation = canvas.Generation;
            _written = 0;
            foreach (var batch in _batches.Values) batch.Vertices.Clear();
        }
        if (_written == canvas.Splats.Count) return startedOver;
        for (; _written < canvas.Splats.Count; _written++)
        {
            var splat = canvas.Splats[_written];
            var batch = BatchFor(splat.Texture);
            WriteSplat(batch.Vertices, splat);
            _touched.Add(batch);
            // A turned print reaches out to its corners.
            float reach = MathF.Max(splat.Scale, 0f) * WorldSizePerScale * 0.71f;
            var center = new Vector3(splat.Position.X, splat.Position.Y, PlaneZ);
            damage.AddBox(center - new Vector3(reach, reach, 0.5f), center + new Vector3(reach, reach, 0.5f));
        }
        foreach (var batch in _touched) batch.Vertices.Upload();
        _touched.Clear();
        return startedOver;
    }

    private Batch BatchFor(Resources.Texture? texture)
    {
        string key = texture?.FilePath ?? "";
        if (_batches.TryGetValue(key, out var batch)) return batch;
        var gpu = texture is null ? _softRound : _textures.Get(texture) ?? _softRound;
        batch = new Batch(gpu, new VertexBatch());
        _batches.Add(key, batch);
        return batch;
    }

    private static void WriteSplat(VertexBatch batch, PaintSplat splat)
    {
        batch.Reserve(6);
        float half = MathF.Max(splat.Scale, 0f) * WorldSizePerScale * 0.5f;
        float angle = splat.RotationDegrees * MathF.PI / 180f;
        var u = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * half;
        var v = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0) * half;
        var center = new Vector3(splat.Position.X, splat.Position.Y, PlaneZ);
        var color = RaylibColors.ToRaylib(splat.Color);
        Span<Vector3> corners = stackalloc Vector3[] { center - u - v, center + u - v, center + u + v, center - u + v };
        Span<Vector2> uvs = stackalloc Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        foreach (int i in stackalloc[] { 0, 2, 1, 0, 3, 2 })
            batch.Add(corners[i], -Vector3.UnitZ, color, uvs[i], Vector4.Zero);
    }

    private sealed record Batch(Texture2D Texture, VertexBatch Vertices);
}
