namespace Starquill.Engine;

/// <summary>Plays short clips by name; the host owns the actual sounds.</summary>
public sealed class AudioSource : Component
{
    public void PlayOneShot(string clip)
    {
        if (string.IsNullOrEmpty(clip) || gameObject.runtime is not { } rt)
        {
            return;
        }

        rt.Sounds.Push(new MediaEvent(clip, gameObject.position, gameObject));
    }
}
