using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Takes the level's taps away while its dialog is open and gives them back as it closes, after
/// <see cref="releaseDelay"/> seconds when the tap that closed it must not land on the level.
/// </summary>
public sealed class DialogTaps : Behaviour
{
    public float releaseDelay;

    protected override void OnEnable() => DialogLayout.SetCanTap(false);

    protected override void OnDisable()
    {
        if (releaseDelay > 0)
        {
            DialogLayout.ReleaseTapsLater(gameObject, releaseDelay);
        }
        else
        {
            DialogLayout.SetCanTap(true);
        }
    }
}
