using System.Globalization;
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Mechanic;

/// <summary>
/// A ball's blocks as scene objects, the laid trail first and the carried stack above: how they
/// are made and put away, moved, coloured and pulsed. It shows counts it is told and keeps no
/// rule of its own. Blocks taken off the top are hidden and kept for the next ones made, so a ball
/// walking back and forth makes no garbage.
/// </summary>
internal sealed class BlockStack
{
    /// <summary>Carried blocks above this many are not made: taller, a stack rises out of the view and would only cost.</summary>
    public const int MaxShownCarried = 30;

    private const float StackStagger = 0.1f;
    private const float ShortestBlockMove = 0.05f;
    private const float RestScale = BoardMetrics.Square;
    private const float HintScale = 40f;
    private const float HintDuration = 1f;
    private const float SwellScale = 55f;
    private const float SwellDuration = 0.3f;
    private const float SwellStagger = 0.003f;
    private const float PunchDuration = 2f;
    private const float PunchStagger = 0.0083f;

    private readonly List<GameObject> _blocks = new();
    // The renderer of each block, index for index, so that recolouring a long stack needs no search.
    private readonly List<MeshRenderer?> _renderers = new();
    private readonly Stack<(GameObject Block, MeshRenderer? Renderer)> _spare = new();
    private readonly List<string> _names = new();
    private readonly TweenEngine _tweens;
    private readonly Template _template;
    private readonly Transform _container;
    private readonly float _levelHeight;

    /// <param name="levelHeight">World height of one block, so of one stack level.</param>
    public BlockStack(TweenEngine tweens, Template template, Transform container, float levelHeight)
    {
        _tweens = tweens;
        _template = template;
        _container = container;
        _levelHeight = levelHeight;
    }

    public List<GameObject> Blocks => _blocks;
    public int Count => _blocks.Count;
    public GameObject this[int i] => _blocks[i];

    /// <summary>Makes blocks at stack levels <paramref name="firstLevel"/> and up over <paramref name="at"/>.</summary>
    public void Add(int count, int firstLevel, Vector3 at, Vector3 scale, Material? material)
    {
        for (int level = firstLevel; level < firstLevel + count; level++)
        {
            var position = new Vector3(at.X, at.Y, at.Z - _levelHeight * level);
            GameObject block;
            MeshRenderer? renderer;
            if (_spare.TryPop(out var spare))
            {
                (block, renderer) = spare;
                block.SetActive(true);
                block.Transform.Position = position;
                block.Transform.LocalRotation = Quaternion.Identity;
            }
            else
            {
                block = _template.Instantiate(position, Quaternion.Identity, _container);
                renderer = block.GetComponentInChildren<MeshRenderer>();
            }
            if (renderer is not null && material is not null) renderer.SharedMaterial = material;
            block.Transform.LocalScale = scale;
            if (_names.Count == _blocks.Count) _names.Add("block_" + _blocks.Count.ToString(CultureInfo.InvariantCulture));
            block.Name = _names[_blocks.Count];
            _blocks.Add(block);
            _renderers.Add(renderer);
        }
    }

    /// <summary>Logs blocks a pickup added to the stack or took off it.</summary>
    public void LogChange(int change, bool noChangeLogsAdd) =>
        Log.Info(change > 0 || (change == 0 && noChangeLogsAdd)
            ? $"<color=#FFA100>[mech]</color> Add:{change}/{Count}"
            : $"<color=#FFA100>[mech]</color> remove:{-change}/{Count}");

    /// <summary>Makes hidden blocks up front, so that the stack holds <paramref name="total"/> blocks before it makes any in play.</summary>
    public void Reserve(int total)
    {
        for (int k = _blocks.Count + _spare.Count; k < total; k++)
        {
            var block = _template.Instantiate(Vector3.Zero, Quaternion.Identity, _container);
            block.SetActive(false);
            _spare.Push((block, block.GetComponentInChildren<MeshRenderer>(includeInactive: true)));
        }
    }

    /// <summary>The top blocks go, with their animations; laid blocks are never among them.</summary>
    public void RemoveFromTop(int count)
    {
        for (int k = 0; k < count; k++)
        {
            var block = _blocks[^1];
            _tweens.KillTarget(block);
            block.SetActive(false);
            _spare.Push((block, _renderers[^1]));
            _blocks.RemoveAt(_blocks.Count - 1);
            _renderers.RemoveAt(_renderers.Count - 1);
        }
    }

    /// <summary>
    /// Moves blocks from <paramref name="first"/> up to their levels over <paramref name="target"/>,
    /// <paramref name="carried"/> of them above level 0; higher blocks leave later so the whole
    /// stack arrives after <paramref name="total"/> seconds.
    /// </summary>
    public void MoveTo(Vector3 target, int carried, float total, int first)
    {
        int n = _blocks.Count;
        // The container stays put while blocks move, so world targets become local ones once per stack.
        Matrix4x4.Invert(_container.LocalToWorld, out var toContainer);
        for (int i = Math.Max(first, 0); i < n; i++)
        {
            int level = i + 1 + carried - n;
            var (delay, duration) = Timing(n, level, total);
            var block = _blocks[i];
            var to = new Vector3(target.X, target.Y, target.Z - _levelHeight * level);
            _tweens.LocalMove(block.Transform, Vector3.Transform(to, toContainer), duration).SetDelay(delay).SetTarget(block);
        }
    }

    /// <summary>When a block at that stack level leaves and how long it travels: every block arrives at <paramref name="total"/>.</summary>
    public static (float Delay, float Duration) Timing(int blockCount, int level, float total)
    {
        float d = StackStagger / blockCount * level;
        return total - d >= ShortestBlockMove ? (d, total - d) : (total - ShortestBlockMove, ShortestBlockMove);
    }

    /// <summary>The laid trail alternates dark and bright from the start square; the carried stack is bright.</summary>
    public void Recolour(int laid, Material? dark, Material? bright)
    {
        for (int i = 0; i < _renderers.Count; i++)
            if (_renderers[i] is { } renderer)
                renderer.SharedMaterial = i < laid && i % 2 == 0 ? dark : bright;
    }

    /// <summary>The block on the square a step back returns to pulses; its neighbours return to rest.</summary>
    public void ShowStepBackHint(int laid, float delay)
    {
        if (laid < 2) return;
        if (laid >= 3) ReturnToRest(_blocks[laid - 3], delay);
        ReturnToRest(_blocks[laid - 1], delay);
        var hint = _blocks[laid - 2];
        _tweens.Scale(hint.Transform, HintScale, HintDuration).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetTarget(hint);
    }

    public void ClearStepBackHint(int laid)
    {
        if (laid < 2) return;
        if (laid >= 3) ReturnToRest(_blocks[laid - 3], 0f);
        ReturnToRest(_blocks[laid - 1], 0f);
        ReturnToRest(_blocks[laid - 2], 0f);
    }

    /// <summary>Stops every animation of the blocks, without completing it.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _blocks.Count; i++) _tweens.KillTarget(_blocks[i]);
    }

    /// <summary>The end-of-level swell, trail first, then up the carried stack.</summary>
    public void Swell(Action done)
    {
        int n = _blocks.Count;
        for (int i = 0; i < n; i++)
        {
            var block = _blocks[i];
            _tweens.KillTarget(block);
            var swell = _tweens.Scale(block.Transform, SwellScale, SwellDuration)
                .SetDelay(i * SwellStagger).SetEase(Ease.InOutCubic).SetTarget(block);
            if (i == n - 1) swell.OnComplete(done);
        }
    }

    /// <summary>A wobble running up the stack, as a selected ball answers its touch.</summary>
    public void Punch()
    {
        for (int i = 0; i < _blocks.Count; i++)
        {
            var block = _blocks[i];
            _tweens.KillTarget(block);
            _tweens.PunchScale(block.Transform, new Vector3(10, 10, 0), PunchDuration, 2, 0.8f)
                .SetDelay(i * PunchStagger).SetTarget(block);
        }
    }

    private void ReturnToRest(GameObject block, float delay)
    {
        _tweens.KillTarget(block);
        _tweens.Scale(block.Transform, RestScale, HintDuration).SetDelay(delay).SetTarget(block);
    }
}
