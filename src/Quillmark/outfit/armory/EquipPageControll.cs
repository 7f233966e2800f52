using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>Marks the gun page of the armory; it has no behaviour of its own.</summary>
public sealed class EquipPageControll : Behaviour
{
}
