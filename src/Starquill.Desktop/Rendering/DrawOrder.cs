using Starquill.Engine;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// What is drawn and in which order: world sprites by sorting order then creation, UI widgets by
/// depth then tree order; disabled renderers and hidden or destroyed objects are left out.
/// </summary>
public sealed class DrawOrder
{
    private readonly List<SpriteRenderer> _sprites = new(256);
    private readonly List<(int order, int index)> _spriteKeys = new(256);
    private readonly List<Widget> _widgets = new(256);
    private readonly List<(int depth, int index)> _widgetKeys = new(256);

    public IReadOnlyList<SpriteRenderer> Sprites(IReadOnlyList<SpriteRenderer> all)
    {
        _sprites.Clear();
        _spriteKeys.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.enabled && !s.gameObject.isDestroyed && s.gameObject.activeInHierarchy && s.sprite.Length > 0)
            {
                _spriteKeys.Add((s.sortingOrder, i));
            }
        }

        _spriteKeys.Sort();
        foreach (var (_, index) in _spriteKeys)
        {
            _sprites.Add(all[index]);
        }

        return _sprites;
    }

    public IReadOnlyList<Widget> Widgets(IReadOnlyList<Widget> all)
    {
        _widgets.Clear();
        _widgetKeys.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].visible)
            {
                _widgetKeys.Add((all[i].depth, i));
            }
        }

        _widgetKeys.Sort();
        foreach (var (_, index) in _widgetKeys)
        {
            _widgets.Add(all[index]);
        }

        return _widgets;
    }
}
