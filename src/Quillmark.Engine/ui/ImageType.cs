/*
 * Chooses whether an Image shows whole or only its fillAmount share.
 */
namespace Quillmark.Platform;

public enum ImageType
{
    Simple,
    Filled,
}
