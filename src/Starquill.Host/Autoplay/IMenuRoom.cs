using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>One feature's screens as the <see cref="MenuPilot"/> answers them, named after the game's folder of that feature.</summary>
internal interface IMenuRoom
{
    /// <summary>The scene its screens are in.</summary>
    string Scene { get; }

    /// <summary>Another scene came up: what it remembered of the last visit goes.</summary>
    void SceneChanged();

    /// <summary>True when one of its screens is up and it has answered (or must wait to): no other room looks this frame.</summary>
    bool Answer(Runtime runtime, MenuPilot menus);
}
