namespace Quillon.Particles;

/// <summary>
/// A particle behaviour's own ranges and fade speed: show delay in hundredths of a second, speeds in units per second,
/// alpha change per second while fading. A controller range other than (0, 0) replaces the matching one.
/// </summary>
public readonly record struct ParticleDefaults((int Min, int Max) ShowDelay, (int Min, int Max) SpeedX, (int Min, int Max) SpeedY, float AlphaInc);
