namespace Quillon.Platform.Audio.Synth;

/// <summary>The basic shapes a synthesized voice can sound with.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
