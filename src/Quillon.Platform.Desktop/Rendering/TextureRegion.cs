namespace Quillon.Platform.Desktop.Rendering;

/// <summary>Where a sprite's pixels sit on the GPU: a texture and the texture coordinates of its corners.</summary>
public readonly record struct TextureRegion(uint TextureId, float U0, float V0, float U1, float V1);
