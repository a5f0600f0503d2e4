namespace Starquill.Engine;

/// <summary>Writing a text into an object's label, the way behaviours reach their labels: by object.</summary>
public static class LabelText
{
    /// <summary>Sets the text of the object's label; nothing when there is no object or it carries no label.</summary>
    public static void SetText(this SceneObject? o, string text)
    {
        if (o?.GetComponent<Label>() is { } label)
        {
            label.text = text;
        }
    }
}
