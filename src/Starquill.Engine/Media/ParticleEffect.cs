namespace Starquill.Engine;

/// <summary>A named burst the host draws at the object's position when played.</summary>
public sealed class ParticleEffect : Component
{
    public string effect = "";

    public int plays { get; private set; }

    public void Play()
    {
        plays++;
        if (gameObject.runtime is { } rt)
        {
            rt.Effects.Push(new MediaEvent(effect, gameObject.position, gameObject));
        }
    }
}
