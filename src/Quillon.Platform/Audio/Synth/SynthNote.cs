namespace Quillon.Platform.Audio.Synth;

/// <summary>One note to render: when it starts, how long it is held and at what pitch, in seconds and Hz.</summary>
public readonly record struct SynthNote(float Start, float Gate, float Frequency, SynthVoice Voice, int Seed);
