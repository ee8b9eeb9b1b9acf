namespace Quillon.Platform.Audio;

/// <summary>One clip start, as a recording device saw it.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, bool Loop, long Frame);
