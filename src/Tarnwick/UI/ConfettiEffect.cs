using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Paper confetti over the interface: a burst each time the object is switched on, then a light
/// rain while it stays on. Pieces are small images that fall, sway and spin, and go once below
/// the bottom edge.
/// </summary>
public sealed class ConfettiEffect : Component
{
    private const int BurstCount = 70;
    private const float RainPerSecond = 14f;
    private const int MaxPieces = 160;
    private const float Gravity = 420f;
    private const float Drag = 1.4f;

    private static readonly Color[] Palette =
    {
        new(0.98f, 0.36f, 0.42f, 1), new(1f, 0.78f, 0.2f, 1), new(0.3f, 0.8f, 0.5f, 1),
        new(0.3f, 0.6f, 1f, 1), new(0.7f, 0.45f, 0.95f, 1), new(1f, 0.55f, 0.25f, 1),
    };

    private readonly List<Piece> _pieces = new();
    // Its own source, seeded once from the scene's: how much confetti a frame throws depends on
    // the frame time, and that must not shift the game's own random draws.
    private RandomSource? _random;
    private long _lastFrame = -2;
    private float _rainDue;

    private sealed class Piece
    {
        public required Rect Rect;
        public Vector2 Velocity;
        public float Spin;
        public float SwayPhase;
    }

    // The effect's own rectangle (the screen, when stretched over it).
    private Vector2 Area => GetComponent<Rect>()?.Size ?? CanvasScaler.CanvasSize(Scene.ScreenSize);

    /// <summary>Pieces alive now.</summary>
    public int PieceCount => _pieces.Count;

    protected override void Update()
    {
        // A gap in the frames means the object was off: a new show, a new burst.
        long frame = Scene.Clock.FrameCount;
        if (frame != _lastFrame + 1) Burst();
        _lastFrame = frame;

        float dt = Scene.Clock.DeltaTime;
        _rainDue += RainPerSecond * dt;
        while (_rainDue >= 1f)
        {
            _rainDue -= 1f;
            if (_pieces.Count < MaxPieces) Spawn(fromTop: true);
        }
        Move(dt);
    }

    private void Burst()
    {
        foreach (var p in _pieces) p.Rect.GameObject.DestroyImmediate();
        _pieces.Clear();
        for (int i = 0; i < BurstCount; i++) Spawn(fromTop: false);
    }

    private void Spawn(bool fromTop)
    {
        var random = _random ??= new RandomSource(Scene.Random.Range(0, int.MaxValue));
        var area = Area;
        var obj = new GameObject("Piece", Scene);
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = obj.AddComponent<Rect>();
        rect.SizeDelta = new Vector2(random.Range(8f, 14f), random.Range(14f, 22f));
        var image = obj.AddComponent<Image>();
        image.Color = Palette[random.Range(0, Palette.Length)];
        image.CornerRadius = 2f;

        Vector2 start, velocity;
        if (fromTop)
        {
            start = new Vector2(random.Range(-0.5f, 0.5f) * area.X, area.Y * 0.5f + 20f);
            velocity = new Vector2(random.Range(-30f, 30f), random.Range(-160f, -80f));
        }
        else
        {
            // Thrown up and out from just above the middle, then falling.
            start = new Vector2(random.Range(-0.15f, 0.15f) * area.X, area.Y * 0.1f);
            float angle = random.Range(35f, 145f) * MathF.PI / 180f;
            float speed = random.Range(380f, 820f);
            velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
        rect.AnchoredPosition = start;
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, random.Range(0f, 360f));
        _pieces.Add(new Piece
        {
            Rect = rect,
            Velocity = velocity,
            Spin = random.Range(-360f, 360f),
            SwayPhase = random.Range(0f, MathF.Tau),
        });
    }

    private void Move(float dt)
    {
        float bottom = -Area.Y * 0.5f - 40f;
        for (int i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            if (!p.Rect.Exists())
            {
                _pieces.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity -= p.Velocity * MathF.Min(1f, Drag * dt);
            p.SwayPhase += dt * 3f;
            var t = p.Rect.Transform;
            var at = t.LocalPosition + new Vector3(p.Velocity.X + MathF.Sin(p.SwayPhase) * 40f, p.Velocity.Y, 0) * dt;
            t.LocalPosition = at;
            t.Rotate(new Vector3(0, 0, p.Spin * dt));
            if (at.Y < bottom)
            {
                p.Rect.GameObject.DestroyImmediate();
                _pieces.RemoveAt(i);
            }
        }
    }
}
