namespace Quillon.Platform.Content;

/// <summary>Turns PNG or JPEG bytes into RGBA pixels (straight alpha, rows top to bottom).</summary>
public interface IImageDecoder
{
    /// <summary>False, with no pixels, when the bytes are no picture this decoder reads or it is larger than <see cref="ImageLimits"/>.</summary>
    bool TryDecode(ReadOnlySpan<byte> encoded, out int width, out int height, out byte[] rgba);
}
