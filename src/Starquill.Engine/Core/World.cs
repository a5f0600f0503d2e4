/*
 * Forwards each call to whatever Runtime.Current is at that moment and keeps no state of its own,
 * so the same call reaches another runtime's objects once Current changes.
 */
using System.Numerics;

namespace Starquill.Engine;

/// <summary>Static access to the current runtime's objects, templates and scenes, for behaviours.</summary>
public static class World
{
    public static SceneObject? Find(string nameOrPath) => Runtime.Current.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    public static ObjectTemplate? LoadTemplate(string path) => Runtime.Current.Templates.Load(path);

    /// <summary>
    /// The result is nullable here, unlike in the overloads that take an ObjectTemplate, so a
    /// caller that goes by path has to handle null.
    /// </summary>
    public static SceneObject? Instantiate(string path, Vector3 position, float rotation = 0f) =>
        Runtime.Current.Instantiate(path, position, rotation);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, float rotation = 0f) =>
        Runtime.Current.Instantiate(template, position, rotation);

    public static SceneObject Instantiate(ObjectTemplate template, SceneObject parent) =>
        Runtime.Current.Instantiate(template, parent);

    public static SceneObject Spawn(SceneObject root) => Runtime.Current.Spawn(root);

    public static void Destroy(SceneObject? o, float delay = 0f) => Runtime.Current.Destroy(o, delay);

    /// <summary>
    /// Returns nothing, so a caller that must know whether a load is already waiting reads
    /// pendingScene, while activeScene names the current one.
    /// </summary>
    public static void LoadScene(string name) => Runtime.Current.LoadScene(name);

    public static string activeScene => Runtime.Current.activeScene;

    /// <summary>The scene that loads at the end of this frame, if one was asked for.</summary>
    public static string? pendingScene => Runtime.Current.pendingScene;

    public static void KeepAcrossLoads(SceneObject o) => Runtime.Current.KeepAcrossLoads(o);
}
