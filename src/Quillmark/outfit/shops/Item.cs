namespace Quillmark.Outfit;

/// <summary>
/// One item of the skin shop: sold for <see cref="price"/> coins, or unlocked by <see cref="totalAds"/>
/// rewarded ads when <see cref="isAds"/>.
/// </summary>
public sealed record Item(int id, int type, bool isAds, int price, int totalAds, string? icon, string? disableIcon, string name);
