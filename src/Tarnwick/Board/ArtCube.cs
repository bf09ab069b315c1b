using Tarnwick.Mechanic;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>A cube of level art that a ball knocks loose: a kinematic trigger until a ball touches it,
/// then a free body without gravity that whatever hits it pushes around.</summary>
public sealed class ArtCube : Component
{
    private BoxCollider? _collider;
    private Rigidbody? _rb;

    /// <summary>A ball has touched it and set it loose.</summary>
    public bool IsFree => _rb is { IsKinematic: false };

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>();
        if (_collider is not null) _collider.IsTrigger = true;
        _rb = GameObject.AddComponent<Rigidbody>();
        _rb.UseGravity = false;
        _rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.GetComponent<GameMechanic>() is null) return;
        if (_collider is not null) _collider.IsTrigger = false;
        if (_rb is not null) _rb.IsKinematic = false;
    }
}
