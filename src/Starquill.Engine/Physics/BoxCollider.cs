using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// An axis-aligned box in world units, centred on the object plus <see cref="offset"/> and scaled
/// with it. Contacts are found between a collider marked <see cref="body"/> and any other collider.
/// </summary>
public sealed class BoxCollider : Component
{
    private bool _enabled = true;

    public Vector2 size = Vector2.One;

    public Vector2 offset;

    /// <summary>Moves by itself and so looks for contacts (the rocket); plain colliders only get touched.</summary>
    public bool body;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    internal int index = -1;

    public RectF WorldBounds()
    {
        var p = gameObject.position;
        var s = gameObject.lossyScale;
        var w = MathF.Abs(size.X * s.X);
        var h = MathF.Abs(size.Y * s.Y);
        var cx = p.X + (offset.X * s.X);
        var cy = p.Y + (offset.Y * s.Y);
        return new RectF(cx - (w / 2f), cy - (h / 2f), w, h);
    }

    internal override void Attached(Runtime runtime) => runtime.Contacts.Add(this);

    internal override void Detached(Runtime runtime) => runtime.Contacts.Remove(this);
}
