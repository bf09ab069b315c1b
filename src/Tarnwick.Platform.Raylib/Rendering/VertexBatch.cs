/*
 * Collects vertices in unmanaged CPU arrays owned by one raylib mesh and draws them as unindexed
 * triangles. A refill runs Clear, Reserve, Add for each vertex, Upload, then Draw; Clear only
 * resets the count, so arrays and GPU buffers are reused. Count is the filled part and _capacity
 * the allocated part, while _uploaded tells whether GPU buffers exist for the present arrays,
 * which decides how Upload sends and how Free releases.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// A growable triangle list on the GPU in the lit shader's vertex layout: position, normal,
/// colour, face coordinates (texcoord) and the size of one face plus occlusion (tangent). Filled on the CPU,
/// uploaded in one go, drawn in one call.
/// </summary>
public sealed unsafe class VertexBatch : IDisposable
{
    private Mesh _mesh;
    private int _capacity;
    private bool _uploaded;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room for n more vertices, growing the buffers (and dropping the GPU copy) when needed.</summary>
    public void Reserve(int n)
    {
        if (Count + n <= _capacity) return;
        // Doubling keeps regrowth rare: with 1000 vertices in a capacity of 1024, reserving 100
        // more gives 2048.
        int capacity = Math.Max(1024, _capacity);
        while (capacity < Count + n) capacity *= 2;
        var grown = Allocate(capacity);
        if (_capacity > 0)
        {
            // The filled vertices must be copied before Free releases the old arrays, and Free
            // still needs the old _capacity.
            Copy(_mesh.Vertices, grown.Vertices, Count * 3);
            Copy(_mesh.Normals, grown.Normals, Count * 3);
            Copy(_mesh.TexCoords, grown.TexCoords, Count * 2);
            Copy(_mesh.Tangents, grown.Tangents, Count * 4);
            // Colours are four bytes per vertex, not floats, so Copy does not fit them.
            Buffer.MemoryCopy(_mesh.Colors, grown.Colors, capacity * 4L, Count * 4L);
            Free();
        }
        _mesh = grown;
        _capacity = capacity;
    }

    /// <summary>Appends one vertex; call <see cref="Reserve"/> first.</summary>
    public void Add(Vector3 position, Vector3 normal, Raylib_cs.Color color, Vector2 face, Vector4 shape)
    {
        // No bounds check here: writing past the reserved capacity would corrupt unmanaged memory.
        int i = Count++;
        float* p = _mesh.Vertices + i * 3;
        p[0] = position.X; p[1] = position.Y; p[2] = position.Z;
        float* n = _mesh.Normals + i * 3;
        n[0] = normal.X; n[1] = normal.Y; n[2] = normal.Z;
        byte* c = _mesh.Colors + i * 4;
        c[0] = color.R; c[1] = color.G; c[2] = color.B; c[3] = color.A;
        float* t = _mesh.TexCoords + i * 2;
        t[0] = face.X; t[1] = face.Y;
        float* s = _mesh.Tangents + i * 4;
        s[0] = shape.X; s[1] = shape.Y; s[2] = shape.Z; s[3] = shape.W;
    }

    /// <summary>Sends the vertices to the GPU; call once after filling, before drawing.</summary>
    public void Upload()
    {
        if (Count == 0 || _capacity == 0) return;
        if (!_uploaded)
        {
            // The first upload sizes the GPU buffers for the whole capacity, so later refills fit
            // without new buffers until Reserve grows the arrays.
            _mesh.VertexCount = _capacity;
            _mesh.TriangleCount = _capacity / 3;
            Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
            return;
        }
        // Only the filled part is sent again, in bytes: a position is three floats, so 100
        // vertices take 1200.
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * 12, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, Count * 8, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, Count * 12, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * 4, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, Count * 16, 0);
    }

    public void Draw(Material material)
    {
        if (Count == 0 || !_uploaded) return;
        // Mesh is a struct, so the counts are cut to the filled part on a copy and _mesh keeps its
        // full capacity.
        var mesh = _mesh;
        mesh.VertexCount = Count;
        mesh.TriangleCount = Count / 3;
        Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Free();
        // Zeroed only after Free, which does nothing at capacity zero; that also makes a second
        // Dispose harmless.
        _capacity = 0;
        Count = 0;
    }

    private static Mesh Allocate(int capacity)
    {
        var mesh = new Mesh(capacity, capacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        return mesh;
    }

    private void Free()
    {
        if (_capacity == 0) return;
        // UnloadMesh releases the GPU buffers and the CPU arrays together; before an upload only
        // the arrays exist.
        if (_uploaded)
        {
            _mesh.VertexCount = _capacity;
            Raylib_cs.Raylib.UnloadMesh(_mesh);
        }
        else
        {
            Raylib_cs.Raylib.MemFree(_mesh.Vertices);
            Raylib_cs.Raylib.MemFree(_mesh.Normals);
            Raylib_cs.Raylib.MemFree(_mesh.Colors);
            Raylib_cs.Raylib.MemFree(_mesh.TexCoords);
            Raylib_cs.Raylib.MemFree(_mesh.Tangents);
        }
        _mesh = default;
        _uploaded = false;
    }

    private static void Copy(float* from, float* to, int floats) =>
        Buffer.MemoryCopy(from, to, floats * 4L, floats * 4L);
}
