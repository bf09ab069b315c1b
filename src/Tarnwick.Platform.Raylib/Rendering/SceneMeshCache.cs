using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Keeps the scene's shapes on the GPU. A renderer that has stayed put (same placement, colour,
/// shape and visibility) for a few frames joins the static mesh of its board region, which is
/// rebuilt only when a member joins or leaves: faces nobody can see are left out and equal faces
/// side by side are joined. Everything else goes into one batch rebuilt every frame. So a level's
/// squares and walls cost one draw per region, and a plain floor a few quads. A renderer is looked
/// at again only when its own version, its transform's or its material's moved (switching an
/// object on or off, or giving it a new parent, moves those of the renderers below it), and
/// destroyed ones are let go only when the scene destroyed something. A frame in which the scene's
/// drawn version and every material's version stayed put, with every renderer settled, looks at
/// no renderer at all: a board at rest costs a few comparisons a frame.
/// </summary>
public sealed partial class SceneMeshCache : IDisposable
{
    public const int StillFramesBeforeStatic = 20;
    // Ten squares a side: a large board costs a few draws, and a block joining rebuilds one region quickly.
    private const float RegionSize = 500f;

    private readonly HashSet<Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), Region> _regions = new();
    private readonly List<Tracked> _gone = new();
    private readonly List<Tracked> _order = new();
    private readonly List<Tracked> _movingOrder = new();
    private readonly VertexBatch _moving = new();
    private readonly VertexBatch _translucent = new();
    private readonly HiddenFaces _hidden = new();
    private readonly RegionFaces _regionFaces = new();
    private readonly Func<GridFace, bool> _sealedAcross;
    private (int X, int Y) _building;
    private readonly FaceMerger _merger = new();
    // Room for a region's squares with stacks on them from the start, so that building regions in
    // the middle of play does not grow them.
    private const int RoomForCubes = 256;
    private readonly List<Raylib_cs.Color> _cubeColors = new(RoomForCubes);
    private readonly List<FaceRect> _rects = new(RoomForCubes * 4);
    private int[] _cubeMasks = new int[RoomForCubes];
    private GridFace?[] _cubeFaces = new GridFace?[RoomForCubes * ShapeWriter.CubeFaceCount];
    private Vector3 _eye;
    private int _destroyedVersion = -1;
    private int _drawnVersion = -1;
    private int _unsettled;
    private readonly Dictionary<Material, MaterialUse> _materials = new(ReferenceEqualityComparer.Instance);

    public SceneMeshCache() => _sealedAcross = face => _regionFaces.SealedAcross(_building, face);

    /// <summary>Regions rebuilt since the cache was made; lets a benchmark see that the board stays cached.</summary>
    public int RegionRebuilds { get; private set; }

    public int StaticCount { get; private set; }

    public int MovingCount { get; private set; }

    /// <summary>Vertices held in the cached region meshes, hidden faces left out and equal ones joined.</summary>
    public int StaticVertexCount => _regions.Values.Sum(r => r.Batch.Count);

    /// <summary>Brings the cache up to date with the scene as seen from an eye at <paramref name="eye"/>,
    /// adding to <paramref name="damage"/> where anything is drawn other than it was the frame before.</summary>
    public void Update(Scene.Scene scene, Vector3 eye, ScreenDamage damage)
    {
        if (scene.DrawnVersion == _drawnVersion && _unsettled == 0 && eye == _eye && !AnyMaterialChanged()) return;
        _drawnVersion = scene.DrawnVersion;
        _unsettled = 0;
        _eye = eye;
        // An eye that came round toward faces a region left out as turned away sees them again
        // after a rebuild; a camera on the move rebuilds only the regions near it.
        foreach (var region in _regions.Values)
            if (!region.EyeBounds.Contains(eye)) region.Dirty = true;
        _moving.Clear();
        _translucent.Clear();
        _movingOrder.Clear();
        MovingCount = 0;
        if (scene.DestroyedVersion != _destroyedVersion)
        {
            _destroyedVersion = scene.DestroyedVersion;
            ForgetDestroyed(damage);
        }

        var renderers = scene.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsDestroyed) continue;
            // A renderer another cache drew before (a window opened anew) starts over here.
            if (renderer.BackendState is not Tracked t || t.Cache != this)
            {
                renderer.BackendState = t = new Tracked(this, renderer);
                // Made with the level, not when its cubes settle in the middle of play.
                if (renderer.Shape == MeshShape.Cube) t.Faces = new GridFace?[ShapeWriter.CubeFaceCount];
                _tracked.Add(t);
            }
            var (wasVisible, wasAt) = (t.Visible, t.World);
            if (t.HasChanged())
            {
                // Shapes not yet settled are written out again every frame, but as they were unless they changed.
                if (wasVisible) AddBox(damage, wasAt);
                if (t.Visible) AddBox(damage, t.World);
                Unsettle(t);
            }
            else if (t.StillFrames < StillFramesBeforeStatic) t.StillFrames++;
            if (t.StillFrames < StillFramesBeforeStatic) _unsettled++;

            if (!t.Visible) continue;
            if (t.Region is null && t.StillFrames >= StillFramesBeforeStatic && t.Color.A == 255) Join(t);
            if (t.Region is not null) continue;
            _movingOrder.Add(t);
            MovingCount++;
        }
        NearestFirst(_movingOrder);
        foreach (var t in _movingOrder)
            ShapeWriter.Write(t.Color.A == 255 ? _moving : _translucent, t.Shape, t.World, t.Color, viewer: eye);
        foreach (var use in _materials.Values) use.Version = use.Material.Version;
        RebuildDirtyRegions(damage);
        _moving.Upload();
        _translucent.Upload();
    }

    private static void AddBox(ScreenDamage damage, in Matrix4x4 world)
    {
        var (min, max) = ViewCulling.BoxOf(world);
        damage.AddBox(min, max);
    }

    private void Unsettle(Tracked t)
    {
        Leave(t);
        t.StillFrames = 0;
    }

    /// <summary>Draws opaque shapes, then see-through ones without writing depth. Moving things
    /// (a ball's stack on its way) stand above the board, so they go first and hide what is under them.</summary>
    /// <param name="viewProjection">The camera's view times its projection: regions wholly out of view are not drawn.</param>
    public void Draw(Raylib_cs.Material material, Matrix4x4 viewProjection)
    {
        _moving.Draw(material);
        foreach (var region in _regions.Values)
            if (!ViewCulling.IsOutside(region.Min, region.Max, viewProjection)) region.Batch.Draw(material);
        if (_translucent.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableDepthMask();
        _translucent.Draw(material);
        Raylib_cs.Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _materials.Clear();
        foreach (var region in _regions.Values) region.Batch.Dispose();
        _regions.Clear();
        _tracked.Clear();
        _moving.Dispose();
        _translucent.Dispose();
    }

    private void Join(Tracked t)
    {
        var key = ((int)MathF.Floor(t.World.Translation.X / RegionSize), (int)MathF.Floor(t.World.Translation.Y / RegionSize));
        if (!_regions.TryGetValue(key, out var region))
        {
            region = new Region(key);
            _regions.Add(key, region);
        }
        region.Members.Add(t);
        region.Dirty = true;
        t.Region = region;
        StaticCount++;
        if (t.Shape != MeshShape.Cube) return;
        t.Faces ??= new GridFace?[ShapeWriter.CubeFaceCount];
        GridFace.OfCubes(new ReadOnlySpan<Matrix4x4>(in t.World), t.Faces);
        _regionFaces.Add(key, t.Faces);
        t.FacesInRegion = true;
        DirtyRegionsSealedAgainst(key, t.Faces);
    }

    private void Leave(Tracked t)
    {
        if (t.Region is not { } region) return;
        region.Members.Remove(t);
        region.Dirty = true;
        t.Region = null;
        StaticCount--;
        if (!t.FacesInRegion) return;
        t.FacesInRegion = false;
        _regionFaces.Remove(region.Key, t.Faces);
        DirtyRegionsSealedAgainst(region.Key, t.Faces);
    }

    /// <summary>A cube joining or leaving at a region's edge hides or shows a face of the region next to it.</summary>
    private void DirtyRegionsSealedAgainst((int X, int Y) key, ReadOnlySpan<GridFace?> faces)
    {
        foreach (var face in faces)
            if (face is { } f && _regionFaces.SealedAcross(key, f) && _regions.TryGetValue(RegionFaces.Across(key, f)!.Value, out var next))
                next.Dirty = true;
    }

    private void ForgetDestroyed(ScreenDamage damage)
    {
        foreach (var t in _tracked)
            if (t.Renderer.IsDestroyed) _gone.Add(t);
        foreach (var t in _gone)
        {
            if (t.Visible) AddBox(damage, t.World);
            Leave(t);
            t.DropMaterial();
            _tracked.Remove(t);
        }
        _gone.Clear();
    }

    private void RebuildDirtyRegions(ScreenDamage damage)
    {
        foreach (var region in _regions.Values)
        {
            if (!region.Dirty) continue;
            region.Dirty = false;
            if (region.Min.X <= region.Max.X) damage.AddBox(region.Min, region.Max);
            region.Batch.Clear();
            _order.Clear();
            _order.AddRange(region.Members);
            NearestFirst(_order);
            _building = region.Key;
            region.EyeBounds = TakeCubeFaces();
            region.Min = new Vector3(float.MaxValue);
            region.Max = new Vector3(float.MinValue);
            int cube = 0;
            foreach (var t in _order)
            {
                var (min, max) = ViewCulling.BoxOf(t.World);
                region.Min = Vector3.Min(region.Min, min);
                region.Max = Vector3.Max(region.Max, max);
                int skipped = t.Shape == MeshShape.Cube ? _cubeMasks[cube++] : 0;
                if (skipped != (1 << ShapeWriter.CubeFaceCount) - 1) ShapeWriter.Write(region.Batch, t.Shape, t.World, t.Color, skipped);
            }
            foreach (var rect in _rects) ShapeWriter.WriteRect(region.Batch, rect);
            if (region.Min.X <= region.Max.X) damage.AddBox(region.Min, region.Max);
            region.Batch.Upload();
            RegionRebuilds++;
        }
    }

    /// <summary>Marks in <see cref="_cubeMasks"/> the faces of the region's cubes (in <see cref="_order"/>)
    /// that are not drawn one by one: those nobody can see, and those joined into <see cref="_rects"/>.
    /// Returns where the eye may go before the region needs building again.</summary>
    private EyeBounds TakeCubeFaces()
    {
        _cubeColors.Clear();
        _rects.Clear();
        int cubes = 0;
        foreach (var t in _order)
            if (t.Shape == MeshShape.Cube) cubes++;
        if (_cubeMasks.Length < cubes)
        {
            _cubeMasks = new int[cubes * 2];
            _cubeFaces = new GridFace?[_cubeMasks.Length * ShapeWriter.CubeFaceCount];
        }
        foreach (var t in _order)
        {
            if (t.Shape != MeshShape.Cube) continue;
            t.Faces!.AsSpan().CopyTo(_cubeFaces.AsSpan(_cubeColors.Count * ShapeWriter.CubeFaceCount));
            _cubeColors.Add(t.Color);
        }
        var masks = _cubeMasks.AsSpan(0, cubes);
        var faces = _cubeFaces.AsSpan(0, cubes * ShapeWriter.CubeFaceCount);
        var bounds = _hidden.Find(faces, masks, _eye, _sealedAcross);
        _merger.Merge(faces, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cubeColors), masks, _rects);
        return bounds;
    }

    /// <summary>The camera looks along +z from the −z side: the smaller z, the nearer, and drawing
    /// near things first lets the depth test skip the pixels they cover (a tall stack, the floor).</summary>
    private static void NearestFirst(List<Tracked> list) =>
        list.Sort(static (a, b) => a.World.Translation.Z.CompareTo(b.World.Translation.Z));

    private bool AnyMaterialChanged()
    {
        foreach (var use in _materials.Values)
            if (use.Material.Version != use.Version) return true;
        return false;
    }

    /// <summary>Counts the renderers drawn with a material, so the materials looked at are those in use.</summary>
    private void Use(Material? material)
    {
        if (material is null) return;
        if (!_materials.TryGetValue(material, out var use)) _materials.Add(material, use = new MaterialUse(material));
        use.Users++;
    }

    private void Release(Material? material)
    {
        if (material is null || !_materials.TryGetValue(material, out var use)) return;
        if (--use.Users == 0) _materials.Remove(material);
    }

    private sealed class MaterialUse(Material material)
    {
        public readonly Material Material = material;
        public int Users;
        public int Version = -1;
    }

    private static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
