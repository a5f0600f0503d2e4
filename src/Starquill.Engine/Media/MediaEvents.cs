using System.Numerics;

namespace Starquill.Engine;

/// <summary>A sound or an effect the game asked for this frame; the host plays it.</summary>
public readonly record struct MediaEvent(string name, Vector3 position, SceneObject? source);

/// <summary>
/// Fixed-size queue of sounds and effects requested by the game. The host drains it once a frame;
/// headless runs simply let it overwrite, so nothing grows.
/// </summary>
public sealed class MediaQueue
{
    private readonly MediaEvent[] _items = new MediaEvent[64];
    private int _count;

    public int Count => _count;

    public void Push(in MediaEvent e)
    {
        if (_count < _items.Length)
        {
            _items[_count++] = e;
        }
    }

    public ReadOnlySpan<MediaEvent> Items => _items.AsSpan(0, _count);

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
