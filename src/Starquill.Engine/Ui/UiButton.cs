using System.Reflection;

namespace Starquill.Engine;

/// <summary>
/// A pressable widget bound to a named operation of a behaviour, with an optional text argument,
/// as a scene wires buttons to handlers. Its look comes from <see cref="sprite"/> and <see cref="caption"/>.
/// </summary>
public sealed class UiButton : Widget
{
    private MethodInfo? _method;
    private Type? _methodOwner;
    private string? _methodName;

    public Behaviour? target;

    public string operation = "";

    public string? argument;

    public string sprite = "button";

    public string caption = "";

    public float fontSize = 26f;

    public Rgba captionColor = Rgba.White;

    /// <summary>Presses are ignored while false; the button still draws.</summary>
    public bool interactable = true;

    /// <summary>False keeps the button out of the keyboard's reach (the run's pause button has its own keys).</summary>
    public bool keyboard = true;

    /// <summary>The back key presses this button while it can be reached: it closes its page or prompt.</summary>
    public bool cancel;

    /// <summary>Takes the keyboard focus once a press of this button has run, if it is shown then (an edit button and its entry).</summary>
    public Widget? passFocusTo;

    public int presses { get; private set; }

    public override bool navigable => keyboard && interactable && visible && resolves;

    /// <summary>
    /// Points the button at the behaviour's operation of that name (no parameters, or one string
    /// for <paramref name="arg"/>). The name is looked up now, so a wrong one fails the build of
    /// its scene instead of the press.
    /// </summary>
    public UiButton Bind(Behaviour behaviour, string operationName, string? arg = null)
    {
        target = behaviour;
        operation = operationName;
        argument = arg;
        if (Resolve(behaviour.GetType()) == null)
        {
            throw new ArgumentException(
                $"button {gameObject?.name}: {behaviour.GetType().Name} has no operation {operationName}", nameof(operationName));
        }

        return this;
    }

    /// <summary>Whether the bound operation is found on the target (false when nothing is bound).</summary>
    internal bool resolves => target != null && operation.Length > 0 && Resolve(target.GetType()) != null;

    /// <summary>Calls the bound operation; an exception ends this press only.</summary>
    internal void Invoke()
    {
        presses++;
        if (target == null || operation.Length == 0)
        {
            return;
        }

        var method = Resolve(target.GetType());
        if (method == null)
        {
            Log.Debug($"{gameObject.name}: no operation {operation} on {target.GetType().Name}");
            return;
        }

        var args = method.GetParameters().Length == 0 ? null : new object?[] { argument };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    private MethodInfo? Resolve(Type type)
    {
        if (_method != null && _methodOwner == type && _methodName == operation)
        {
            return _method;
        }

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != operation)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string)))
            {
                // Prefer the overload that matches whether an argument was wired.
                if (found == null || (ps.Length == 1) == (argument != null))
                {
                    found = m;
                }
            }
        }

        _method = found;
        _methodOwner = type;
        _methodName = operation;
        return found;
    }
}
