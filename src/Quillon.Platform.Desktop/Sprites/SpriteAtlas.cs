namespace Quillon.Platform.Desktop.Sprites;

/// <summary>Packed pages and the region of every image in them, by image name.</summary>
public sealed class SpriteAtlas(IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, AtlasRegion> regions)
{
    public IReadOnlyList<AtlasPage> Pages { get; } = pages;

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; } = regions;

    public bool TryGetRegion(string name, out AtlasRegion region) => Regions.TryGetValue(name, out region);
}
