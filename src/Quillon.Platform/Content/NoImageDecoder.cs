namespace Quillon.Platform.Content;

/// <summary>A decoder for hosts that show no pictures: every picture is unreadable.</summary>
public sealed class NoImageDecoder : IImageDecoder
{
    public static readonly NoImageDecoder Instance = new();

    public bool TryDecode(ReadOnlySpan<byte> encoded, out int width, out int height, out byte[] rgba)
    {
        width = 0;
        height = 0;
        rgba = [];
        return false;
    }
}
