using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// What the pilot does in one scene. It acts only as a player could: the horizontal axis and
/// pressing shown buttons. <see cref="SceneLoaded"/> is the place to look things up once.
/// </summary>
public interface IPilotStep
{
    string Scene { get; }

    void SceneLoaded(Runtime runtime);

    void BeforeFrame(Runtime runtime);
}
