namespace Quillon.Platform.Desktop.Rendering;

/// <summary>What the renderer keeps on a sprite: its uploaded regions, one per pixel size bucket.</summary>
public sealed class SpriteTextures
{
    private readonly List<(int Bucket, TextureRegion Region)> _regions = [];

    /// <summary>Set when the sprite's pixels could not be made; it then draws as a plain rectangle.</summary>
    public bool Failed { get; set; }

    public bool TryGet(int bucket, out TextureRegion region)
    {
        for (var i = 0; i < _regions.Count; i++)
        {
            if (_regions[i].Bucket == bucket)
            {
                region = _regions[i].Region;
                return true;
            }
        }
        region = default;
        return false;
    }

    public void Add(int bucket, TextureRegion region) => _regions.Add((bucket, region));
}
