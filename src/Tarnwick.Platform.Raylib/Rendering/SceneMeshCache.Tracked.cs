using System.Numerics;
using Tarnwick.Platform.Rendering;
using Material = Tarnwick.Platform.Rendering.Material;

namespace Tarnwick.Platform.Raylib.Rendering;

public sealed partial class SceneMeshCache
{
    /// <summary>What was last drawn of a renderer, and the versions it was read at.</summary>
    private sealed class Tracked(SceneMeshCache cache, MeshRenderer renderer)
    {
        public readonly SceneMeshCache Cache = cache;
        public readonly MeshRenderer Renderer = renderer;
        public bool Visible;
        public MeshShape Shape;
        public Matrix4x4 World;
        public Raylib_cs.Color Color;
        public int StillFrames = -1;
        public Region? Region;
        /// <summary>A cube's faces where it joined its region, found once for the lookups of every build.</summary>
        public GridFace?[]? Faces;
        public bool FacesInRegion;
        private int _rendererVersion = -1;
        private int _transformVersion = -1;
        private Material? _material;
        private int _materialVersion = -1;

        /// <summary>Reads what changed since the last look; true when the visibility, shape, place or colour is not what was drawn.</summary>
        public bool HasChanged()
        {
            bool changed = false;
            if (Renderer.Version != _rendererVersion)
            {
                bool first = _rendererVersion == -1;
                _rendererVersion = Renderer.Version;
                bool visible = Renderer.IsActiveAndEnabled;
                changed |= first || Renderer.Shape != Shape || visible != Visible;
                Shape = Renderer.Shape;
                Visible = visible;
            }
            var material = Renderer.SharedMaterial;
            if (!ReferenceEquals(material, _material) || (material is not null && material.Version != _materialVersion))
            {
                if (!ReferenceEquals(material, _material))
                {
                    Cache.Release(_material);
                    Cache.Use(material);
                }
                _material = material;
                _materialVersion = material?.Version ?? -1;
                var color = RaylibColors.ToRaylib(material?.Color ?? Tarnwick.Platform.Color.White);
                changed |= !SameColor(color, Color);
                Color = color;
            }
            var transform = Renderer.Transform;
            if (transform.Version != _transformVersion)
            {
                _transformVersion = transform.Version;
                var world = transform.LocalToWorld;
                changed |= world != World;
                World = world;
            }
            return changed;
        }

        /// <summary>The renderer is gone: its material is no longer drawn through it.</summary>
        public void DropMaterial()
        {
            Cache.Release(_material);
            _material = null;
        }
    }

    private sealed class Region((int X, int Y) key)
    {
        public readonly (int X, int Y) Key = key;
        public readonly HashSet<Tracked> Members = new(ReferenceEqualityComparer.Instance);
        public readonly VertexBatch Batch = new();
        public bool Dirty;
        public EyeBounds EyeBounds = EyeBounds.Unbounded;
        // Empty until first built.
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
    }
}
