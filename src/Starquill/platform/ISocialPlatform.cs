namespace Starquill;

/// <summary>The engine's social-platform layer: authenticates the local user and reports success.</summary>
public interface ISocialPlatform
{
    void Authenticate(Action<bool> onResult);
}
