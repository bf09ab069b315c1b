using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>Turns its object about its own axes: <see cref="eulerAngles"/> degrees per second, times <see cref="speed"/>.</summary>
public sealed class Rotate : Component
{
    public float speed = 1f;
    public Vector3 eulerAngles;

    protected override void Update() => Transform.Rotate(eulerAngles * (speed * Scene.Clock.DeltaTime));
}
