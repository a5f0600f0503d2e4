namespace Starquill.Engine;

/// <summary>
/// Finds colliders that started touching since the last frame. Only pairs with a body on
/// at least one side are tested; a pair reports again only after it has stopped touching
/// (a collider switched off stops touching).
/// </summary>
public sealed class ContactFinder
{
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<(SceneObject a, SceneObject b)> _fresh = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _next = [];
    private int _nextId = 1;
    private bool _dirty;

    internal void Add(BoxCollider c)
    {
        c.index = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(BoxCollider c)
    {
        c.index = -c.index;
        _dirty = true;
    }

    internal void Clear()
    {
        _colliders.Clear();
        _touching.Clear();
        _next.Clear();
    }

    /// <summary>Pairs that started touching, in collider order. Valid until the next call.</summary>
    internal List<(SceneObject a, SceneObject b)> Find()
    {
        if (_dirty)
        {
            _colliders.RemoveAll(static c => c.index < 0);
            _dirty = false;
        }

        _fresh.Clear();
        _next.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (!a.body || !Live(a))
            {
                continue;
            }

            var ra = a.WorldBounds();
            for (var j = 0; j < n; j++)
            {
                var b = _colliders[j];
                if (j == i || !Live(b) || b.gameObject == a.gameObject)
                {
                    continue;
                }

                // Two bodies: test the pair once.
                if (b.body && j < i)
                {
                    continue;
                }

                var rb = b.WorldBounds();
                if (ra.x >= rb.xMax || rb.x >= ra.xMax || ra.y >= rb.yMax || rb.y >= ra.yMax)
                {
                    continue;
                }

                var key = Key(a.index, b.index);
                _next.Add(key);
                if (!_touching.Contains(key))
                {
                    _fresh.Add((a.gameObject, b.gameObject));
                }
            }
        }

        (_touching, _next) = (_next, _touching);
        return _fresh;
    }

    private static bool Live(BoxCollider c) =>
        c.enabled && c.index > 0 && !c.gameObject.isDestroyed && c.gameObject.activeInHierarchy;

    private static long Key(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
}
