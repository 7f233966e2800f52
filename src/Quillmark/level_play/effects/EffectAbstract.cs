using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>A pooled effect object: <see cref="isUsing"/> is true from activation until it puts itself away.</summary>
public abstract class EffectAbstract : Behaviour
{
    public bool isUsing;

    public virtual void Active()
    {
    }

    public virtual void Active(Transform parent)
    {
    }

    public virtual void Active(SpriteRenderer spriteRenderer)
    {
    }

    public virtual void Deactive()
    {
        gameObject.SetActive(false);
        isUsing = false;
    }
}
