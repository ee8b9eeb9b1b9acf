/*
 * Turns the JSON text of a sound into the timed notes that Synthesizer renders. TryRead checks the
 * settings shared by both kinds of sound, then hands "tracks" to TryReadMusic or "layers" to
 * TryReadLayers, which append to one note list and report the clip length in seconds. Both build
 * their voices through TryReadVoice, and music goes on through TryReadNotes and TryParsePitch. A
 * failure travels up as false plus a reason, and the callers put the layer, track or instrument in
 * front of it. No mutable state is kept between calls, which SynthClipLoader relies on when it
 * reads files in parallel.
 */
using System.Globalization;
using System.Text.Json;

namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Reads a sound definition (JSON, comments and trailing commas allowed). An effect lists "layers" of tones; music
/// gives a "tempo", named "instruments" and "tracks" of notes written as "C5 E5 G5:2 R:0.5 C4+E4+G4:4".
/// </summary>
public static class SoundDefinitionReader
{
    public const int DefaultSampleRate = 44100;
    public const float DefaultPeak = 0.8f;
    /// <summary>
    /// Limit in seconds, checked once the notes are read. At 96000 samples a second it allows
    /// 11,520,000 samples in a clip.
    /// </summary>
    private const float MaxLength = 120f;
    /// <summary>
    /// Share of its written length that a note is held when the track gives no "gate": one beat at
    /// tempo 120 lasts 0.5 s and is held for 0.45 s.
    /// </summary>
    private const float DefaultGate = 0.9f;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a definition; false with a reason when the text is not a sound this synthesizer can make.</summary>
    public static bool TryRead(string name, string json, out SoundDefinition definition, out string error)
    {
        // Failures leave this null behind a non-nullable type, so a caller may use the definition
        // only after a true return.
        definition = null!;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return false;
        }
        // Elements are views into the document and stop working once it is disposed, so everything
        // kept is copied into floats, strings and notes inside this block.
        using (document)
        {
            var root = document.RootElement;
            // Must come before the first property lookup, because TryGetProperty throws on
            // anything but an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the definition must be a JSON object";
                return false;
            }
            // The cast drops a fraction before the range check, so 22050.7 is taken as 22050.
            var sampleRate = (int)Number(root, "sampleRate", DefaultSampleRate);
            if (sampleRate < 8000 || sampleRate > 96000)
            {
                error = $"sampleRate {sampleRate} is outside 8000..96000";
                return false;
            }
            // Out-of-range peaks are pulled in rather than refused: 0 becomes 0.05 and 3 becomes
            // 1, which keeps normalised samples within -1..1.
            var peak = Math.Clamp(Number(root, "peak", DefaultPeak), 0.05f, 1f);
            var notes = new List<SynthNote>();
            bool ok;
            float length;
            bool loop;
            // When a definition has both, "tracks" wins and "layers" is not looked at.
            if (root.TryGetProperty("tracks", out var tracks))
            {
                ok = TryReadMusic(root, tracks, notes, out length, out error);
                // Music loops unless "loop" is the literal false; a missing value, or 0, still
                // loops.
                loop = !root.TryGetProperty("loop", out var l) || l.ValueKind != JsonValueKind.False;
            }
            else if (root.TryGetProperty("layers", out var layers))
            {
                ok = TryReadLayers(layers, notes, out length, out error);
                loop = false;
            }
            else
            {
                error = "the definition has neither \"layers\" nor \"tracks\"";
                return false;
            }
            if (!ok)
            {
                return false;
            }
            // An empty list or a tune made only of rests gives no notes, and a "beats" of 0 or
            // less gives no length.
            if (notes.Count == 0 || length <= 0f)
            {
                error = "the definition makes no sound";
                return false;
            }
            if (length > MaxLength)
            {
                error = $"the sound would last {length:0.#} s, more than {MaxLength} s";
                return false;
            }
            definition = new SoundDefinition(name, sampleRate, length, loop, peak, notes);
            return true;
        }
    }

    // ---- effects ---------------------------------------------------------------------------------------

    private static bool TryReadLayers(JsonElement layers, List<SynthNote> notes, out float length, out string error)
    {
        length = 0f;
        if (layers.ValueKind != JsonValueKind.Array)
        {
            error = "\"layers\" must be an array";
            return false;
        }
        var index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            // Runs first because it refuses a layer that is not an object, on which the Number
            // calls below would throw.
            if (!TryReadVoice(layer, out var voice, out error))
            {
                error = $"layer {index}: {error}";
                return false;
            }
            var frequency = Number(layer, "frequency", 440f);
            var duration = Number(layer, "duration", 0.1f);
            var start = Number(layer, "start", 0f);
            // Frequency must be above zero because the slide below divides by it and takes a
            // logarithm.
            if (frequency <= 0f || frequency > 20000f || duration <= 0f || start < 0f)
            {
                error = $"layer {index}: frequency must be in (0, 20000], duration above 0 and start not below 0";
                return false;
            }
            if (layer.TryGetProperty("slideTo", out var slideTo) && slideTo.TryGetSingle(out var to) && to > 0f)
            {
                // Stores the target as semitones from the base pitch, replacing any "slide": 440
                // to 880 gives 12, 440 to 220 gives -12. Being relative, the same interval applies
                // to repeats shifted by "pitchStep".
                voice = voice with { Slide = 12f * MathF.Log2(to / frequency) };
            }
            var repeat = Math.Clamp((int)Number(layer, "repeat", 1f), 1, 64);
            // Without "every" the repeats follow each other directly, each starting as the
            // previous hold ends.
            var every = Number(layer, "every", duration);
            var pitchStep = Number(layer, "pitchStep", 0f);
            var gainStep = Number(layer, "gainStep", 1f);
            for (var r = 0; r < repeat; r++)
            {
                // Steps count from the base pitch: 440 Hz with a "pitchStep" of 12 gives 440, 880,
                // 1760.
                var f = frequency * MathF.Pow(2f, pitchStep * r / 12f);
                // Gain shrinks or grows by powers: a "gainStep" of 0.5 gives 1, 0.5, 0.25 times
                // the voice's gain.
                var v = r == 0 ? voice : voice with { Gain = voice.Gain * MathF.Pow(gainStep, r) };
                var noteStart = start + every * r;
                // The seed drives the noise generator. With at most 64 repeats, the factor 1000
                // keeps the seeds of different layers apart, and the same definition renders the
                // same way each time.
                notes.Add(new SynthNote(noteStart, duration, f, v, index * 1000 + r));
                // The clip lasts until the latest release has ended: a 0.1 s tone at 0 with a 0.12
                // s release needs 0.22 s.
                length = MathF.Max(length, noteStart + duration + voice.Envelope.Release);
            }
            index++;
        }
        error = string.Empty;
        return true;
    }

    // ---- music -----------------------------------------------------------------------------------------

    private static bool TryReadMusic(JsonElement root, JsonElement tracks, List<SynthNote> notes, out float length, out string error)
    {
        length = 0f;
        var tempo = Number(root, "tempo", 120f);
        if (tempo < 20f || tempo > 400f)
        {
            error = $"tempo {tempo} is outside 20..400";
            return false;
        }
        var secondsPerBeat = 60f / tempo;
        // Names match by exact case. The table must be filled before the tracks are read, since
        // each track looks up its voice here.
        var instruments = new Dictionary<string, SynthVoice>(StringComparer.Ordinal);
        if (root.TryGetProperty("instruments", out var list))
        {
            if (list.ValueKind != JsonValueKind.Object)
            {
                error = "\"instruments\" must be an object of named voices";
                return false;
            }
            foreach (var entry in list.EnumerateObject())
            {
                if (!TryReadVoice(entry.Value, out var voice, out error))
                {
                    error = $"instrument \"{entry.Name}\": {error}";
                    return false;
                }
                // A repeated name replaces the earlier voice.
                instruments[entry.Name] = voice;
            }
        }
        if (tracks.ValueKind != JsonValueKind.Array)
        {
            error = "\"tracks\" must be an array";
            return false;
        }
        var longestBeats = 0f;
        var trackIndex = 0;
        foreach (var track in tracks.EnumerateArray())
        {
            var instrumentName = Text(track, "instrument");
            if (!instruments.TryGetValue(instrumentName, out var voice))
            {
                error = $"track {trackIndex}: unknown instrument \"{instrumentName}\"";
                return false;
            }
            var gain = Number(track, "gain", 1f);
            if (gain != 1f)
            {
                // Works on a copy, so other tracks using the same instrument keep its own gain.
                voice = voice with { Gain = voice.Gain * gain };
            }
            // At most 1, so a held note ends no later than the next one starts; only its release
            // can overlap.
            var gate = Math.Clamp(Number(track, "gate", DefaultGate), 0.05f, 1f);
            var transpose = Number(track, "transpose", 0f);
            var repeat = Math.Clamp((int)Number(track, "repeat", 1f), 1, 256);
            // Each track starts again at beat 0, so tracks sound together rather than in turn.
            var beat = 0f;
            for (var r = 0; r < repeat; r++)
            {
                // The end beat of one pass is the start of the next: "C4 E4:2" takes 3 beats, so a
                // second pass begins at beat 3 and ends at 6.
                if (!TryReadNotes(Text(track, "notes"), beat, secondsPerBeat, gate, transpose, voice, trackIndex, notes, out beat, out error))
                {
                    error = $"track {trackIndex}: {error}";
                    return false;
                }
            }
            longestBeats = MathF.Max(longestBeats, beat);
            trackIndex++;
        }
        // "beats" overrides the longest track. Release tails are not counted: a looping clip wraps
        // them into its start, and one that does not loop cuts them off. 16 beats at tempo 120
        // make 8 s.
        var beats = Number(root, "beats", longestBeats);
        length = beats * secondsPerBeat;
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Walks the tokens while moving a beat position forward. From beat 0 at 0.5 s a beat and gate
    /// 0.9, "C5 R:0.5 E5:2" puts C5 at 0 s held 0.45 s and E5 at 0.75 s held 0.9 s, and ends at
    /// beat 3.5. After a failure the earlier notes stay in the list, so the caller must give up the
    /// whole definition.
    /// </summary>
    private static bool TryReadNotes(string text, float beat, float secondsPerBeat, float gate, float transpose, SynthVoice voice, int track, List<SynthNote> notes, out float endBeat, out string error)
    {
        // Bar lines only separate tokens; the beats between them are not counted.
        var tokens = text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        foreach (var token in tokens)
        {
            var colon = token.IndexOf(':');
            var pitchText = colon < 0 ? token : token[..colon];
            var beats = 1f;
            if (colon >= 0 && (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0f))
            {
                endBeat = beat;
                error = $"bad length in note \"{token}\"";
                return false;
            }
            // A rest adds no note but still moves the beat on below.
            if (pitchText is not ("R" or "r" or "-"))
            {
                // Chord parts share one start and length, so in "C4+E4+G4:4" the 4 applies to all
                // three. An empty part, as in "C4+", is refused.
                foreach (var part in pitchText.Split('+'))
                {
                    if (!TryParsePitch(part, out var frequency))
                    {
                        endBeat = beat;
                        error = $"bad pitch in note \"{token}\"";
                        return false;
                    }
                    // Transposing is in semitones and also shifts "x" hits and pitches given in
                    // Hz: 12 doubles the frequency, -12 halves it.
                    frequency *= MathF.Pow(2f, transpose / 12f);
                    // The count grows with each note added, so chord parts and repeated passes get
                    // different noise seeds.
                    notes.Add(new SynthNote(beat * secondsPerBeat, beats * secondsPerBeat * gate, frequency, voice, track * 100000 + notes.Count));
                }
            }
            beat += beats;
        }
        endBeat = beat;
        error = string.Empty;
        return true;
    }

    /// <summary>Reads "A4", "C#5", "Bb3" (equal temperament, A4 = 440 Hz), "x" (a hit at C4) or a frequency in Hz.</summary>
    public static bool TryParsePitch(string text, out float frequency)
    {
        frequency = 0f;
        if (text.Length == 0)
        {
            return false;
        }
        if (text is "x" or "X")
        {
            frequency = 261.63f;
            return true;
        }
        if (char.IsDigit(text[0]))
        {
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out frequency) && frequency > 0f && frequency <= 20000f;
        }
        // Semitones above C. The note letter may be in either case, but the flat sign below must
        // be a small b: "bb3" is B flat, "BB3" is refused.
        var semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        // Tested before the accidental is applied, because "Cb4" rightly reaches -1 and then means
        // B3.
        if (semitone < 0)
        {
            return false;
        }
        var i = 1;
        if (i < text.Length && text[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (i < text.Length && text[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 9)
        {
            return false;
        }
        // MIDI note number, where A4 is (4 + 1) * 12 + 9 = 69 and gives exactly 440 Hz. "B#4"
        // gives 72, the same as C5, about 523.25 Hz.
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    // ---- voices ----------------------------------------------------------------------------------------

    private static bool TryReadVoice(JsonElement element, out SynthVoice voice, out string error)
    {
        voice = new SynthVoice();
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = "must be an object";
            return false;
        }
        var waveName = Text(element, "wave");
        var wave = Waveform.Sine;
        if (waveName.Length > 0 && !Enum.TryParse(waveName, ignoreCase: true, out wave))
        {
            error = $"unknown wave \"{waveName}\" (sine, triangle, square, saw or noise)";
            return false;
        }
        var envelope = Envelope.Soft;
        if (element.TryGetProperty("envelope", out var env))
        {
            // The order matters: GetArrayLength throws on a non-array, and GetSingle below throws
            // on items that are not numbers.
            if (env.ValueKind != JsonValueKind.Array || env.GetArrayLength() != 4 || !AllNumbers(env))
            {
                error = "\"envelope\" must be [attack, decay, sustain, release]";
                return false;
            }
            var a = env[0].GetSingle();
            var d = env[1].GetSingle();
            var s = env[2].GetSingle();
            var r = env[3].GetSingle();
            // Zero times are allowed: Envelope skips an attack or decay of 0 and raises a release
            // of 0 to a tiny minimum before dividing.
            if (a < 0f || d < 0f || s < 0f || s > 1f || r < 0f)
            {
                error = "envelope times must not be negative and sustain must be in 0..1";
                return false;
            }
            envelope = new Envelope(a, d, s, r);
        }
        var vibratoRate = 0f;
        var vibratoDepth = 0f;
        // Unlike a bad envelope, a malformed vibrato is not an error; the voice just plays without
        // it.
        if (element.TryGetProperty("vibrato", out var vib) && vib.ValueKind == JsonValueKind.Array && vib.GetArrayLength() == 2 && AllNumbers(vib))
        {
            vibratoRate = vib[0].GetSingle();
            vibratoDepth = vib[1].GetSingle();
        }
        // Missing filter, slide and octave values fall back to 0, which turns them off. Octave is
        // held to 0..1, so the main oscillator keeps a weight between 0.5 and 1 in the mix.
        voice = new SynthVoice
        {
            Waveform = wave,
            Envelope = envelope,
            Gain = Number(element, "gain", 1f),
            Slide = Number(element, "slide", 0f),
            SlideTime = Number(element, "slideTime", 0f),
            VibratoRate = vibratoRate,
            VibratoDepth = vibratoDepth,
            LowPass = Number(element, "lowPass", 0f),
            HighPass = Number(element, "highPass", 0f),
            Octave = Math.Clamp(Number(element, "octave", 0f), 0f, 1f),
        };
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// True for an empty array, so callers check the length as well.
    /// </summary>
    private static bool AllNumbers(JsonElement array)
    {
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A value of the wrong type counts as missing: a "tempo" written as the string "90" gives the
    /// fallback of 120. The element must be an object.
    /// </summary>
    private static float Number(JsonElement element, string name, float fallback) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;

    /// <summary>
    /// Missing or non-string values read as empty text, so a track without "notes" adds nothing and
    /// takes no beats.
    /// </summary>
    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;
}
