namespace Starquill.Engine;

/// <summary>
/// A retained-mode UI element placed on the 480 by 800 reference screen. <see cref="rect"/> is
/// relative to the nearest ancestor widget (or the screen), y downwards. Drawn when its object is
/// shown; higher <see cref="depth"/> draws later, ties keep tree order.
/// </summary>
public abstract class Widget : Component
{
    public const float ReferenceWidth = 480f;
    public const float ReferenceHeight = 800f;

    public RectF rect;

    public int depth;

    public Rgba color = Rgba.White;

    public bool visible => gameObject.activeInHierarchy && !gameObject.isDestroyed;

    /// <summary>Takes the keyboard focus when its screen or prompt comes up with nothing else to return to.</summary>
    public bool autofocus;

    /// <summary>Whether the keyboard focus may rest here now; buttons and text fields say yes while shown and usable.</summary>
    public virtual bool navigable => false;

    /// <summary>
    /// Offered every focus key first while this widget has the focus; true when the widget used it,
    /// so the focus stays (a slider would take Left and Right this way).
    /// </summary>
    public virtual bool TakeKey(NavKey key) => false;

    /// <summary>The rectangle on the reference screen.</summary>
    public RectF screenRect
    {
        get
        {
            float dx = 0, dy = 0;
            for (var p = gameObject.parent; p != null; p = p.parent)
            {
                var w = p.GetComponent<Widget>();
                if (w != null)
                {
                    var r = w.screenRect;
                    dx = r.x;
                    dy = r.y;
                    break;
                }
            }

            return rect.Offset(dx, dy);
        }
    }
}
