namespace Quillmark.Outfit;

/// <summary>One item of one kind: what the supply box hands out and what the locked list holds.</summary>
public sealed record UnlockData(ItemKind type, int id);
