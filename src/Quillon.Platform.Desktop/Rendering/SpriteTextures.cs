namespace Quillon.Platform.Desktop.Rendering;

/// <summary>What the renderer keeps on a sprite: its uploaded regions, one per pixel size bucket.</summary>
public sealed class SpriteTextures
{
    // Side by side in plain arrays (a sprite rarely has more than one): a list of tuples of our own was compiled on
    // the window's thread in the middle of the first frame.
    // Not an empty collection expression: the framework's empty array of a struct of ours is compiled at first use.
    private static readonly TextureRegion[] NoRegions = new TextureRegion[0];

    private int[] _buckets = [];
    private TextureRegion[] _regions = NoRegions;

    /// <summary>Set when the sprite's pixels could not be made; it then draws as a plain rectangle.</summary>
    public bool Failed { get; set; }

    public bool TryGet(int bucket, out TextureRegion region)
    {
        var buckets = _buckets;
        for (var i = 0; i < buckets.Length; i++)
        {
            if (buckets[i] == bucket)
            {
                region = _regions[i];
                return true;
            }
        }
        region = default;
        return false;
    }

    public void Add(int bucket, TextureRegion region)
    {
        var count = _buckets.Length;
        var buckets = new int[count + 1];
        var regions = new TextureRegion[count + 1];
        Array.Copy(_buckets, buckets, count);
        Array.Copy(_regions, regions, count);
        buckets[count] = bucket;
        regions[count] = region;
        (_buckets, _regions) = (buckets, regions);
    }
}
