/*
 * Turns the JSON text of an animation file into an AnimatorController and gathers what is wrong
 * with it in a list the caller passes in. Parse fills one controller in a fixed order: clips with
 * their events first, then layers, which look up their start clip among the clips already added.
 * The small readers at the end treat a missing value and one of the wrong kind alike, so the code
 * above them works on plain defaults. No result is kept between calls; AnimatorControllers does
 * the caching and turns down a controller without clips.
 */
using System.Text.Json;
using Quillon.Platform.Content;

namespace Quillon.Platform.Animation;

/// <summary>
/// Reads an animation file of content/animations/ (comments and trailing commas allowed):
/// <code>
/// { "layers": [ { "name": "Base", "default": "idle" } ],
///   "clips": [ { "name": "idle", "frameRate": 6, "loop": true, "frames": ["bath/baby_neutral", ...],
///                "events": [ { "time": 0.5, "function": "Blink", "value": "left" } ] } ] }
/// </code>
/// Each bad entry is listed as a problem and skipped; the rest is kept.
/// </summary>
public static class AnimatorControllerFile
{
    /// <summary>The folder of animation files under the content root.</summary>
    public const string Folder = "animations";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text-resource path of a controller name: "baby" is "animations/baby.json".</summary>
    public static string ResourcePath(string controllerName) => Folder + "/" + controllerName + ".json";

    /// <summary>Parses <paramref name="text"/>; sprites are looked up in <paramref name="resources"/>.</summary>
    public static AnimatorController Parse(string name, string text, IResources resources, List<AnimationProblem> problems)
    {
        var controller = new AnimatorController(name);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, hence the added 1: an error at byte 4
            // of the first line is reported as 1, 5. The column counts UTF-8 bytes, so it runs
            // ahead of the characters after non-ASCII text.
            problems.Add(new AnimationProblem("$", (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, e.Message));
            return controller;
        }
        // Elements can't be read once their document is disposed, so all reading stays inside this
        // block; strings taken with GetString outlive it.
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws on an element that isn't an object, and both readers below
            // call it on the root. The 1, 1 given here and in later problems is not a measured
            // position; the JSON path tells where to look.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new AnimationProblem("$", 1, 1, "an animation file is an object with \"clips\" (and \"layers\")"));
                return controller;
            }
            ReadClips(root, controller, resources, problems);
            ReadLayers(root, controller, problems);
        }
        controller.EnsureBaseLayer();
        return controller;
    }

    private static void ReadClips(JsonElement root, AnimatorController controller, IResources resources, List<AnimationProblem> problems)
    {
        if (!root.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Array || clips.GetArrayLength() == 0)
        {
            problems.Add(new AnimationProblem("$.clips", 1, 1, "no clips"));
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var clip in clips.EnumerateArray())
        {
            // The index moves on before any continue, so paths match the file: the third entry is
            // $.clips[2] even when the first two were skipped.
            var path = $"$.clips[{index++}]";
            var clipName = String(clip, "name");
            if (clipName.Length == 0)
            {
                problems.Add(new AnimationProblem(path + ".name", 1, 1, "a clip needs a name"));
                continue;
            }
            // A name is taken before the frames are checked, so a clip skipped for lack of frames
            // still makes a later one of that name a duplicate. Case counts: "Idle" and "idle" are
            // two clips.
            if (!names.Add(clipName))
            {
                problems.Add(new AnimationProblem(path + ".name", 1, 1, $"clip \"{clipName}\" is named twice"));
                continue;
            }
            // A rate that is missing or not a number becomes 12 without a problem; a number of 0
            // or below is reported, and the clip is kept at 12.
            var frameRate = Number(clip, "frameRate", 12f);
            if (frameRate <= 0f)
            {
                problems.Add(new AnimationProblem(path + ".frameRate", 1, 1, "the frame rate must be above 0"));
                frameRate = 12f;
            }
            var frames = new List<Sprite?>();
            // The entry is known to be an object here, since anything else gave an empty name
            // above.
            if (!clip.TryGetProperty("frames", out var frameList) || frameList.ValueKind != JsonValueKind.Array || frameList.GetArrayLength() == 0)
            {
                problems.Add(new AnimationProblem(path + ".frames", 1, 1, $"clip \"{clipName}\" has no frames"));
                continue;
            }
            var f = 0;
            foreach (var frame in frameList.EnumerateArray())
            {
                var sprite = frame.ValueKind == JsonValueKind.String ? frame.GetString() ?? string.Empty : string.Empty;
                if (sprite.Length == 0 || !resources.TryLoadSprite(sprite, out var loaded))
                {
                    problems.Add(new AnimationProblem($"{path}.frames[{f}]", 1, 1, $"missing sprite \"{sprite}\""));
                    // The empty slot keeps later frames at their places: a, missing, c becomes a,
                    // null, c.
                    frames.Add(null);
                }
                else
                {
                    frames.Add(loaded);
                }
                f++;
            }
            // Built before its events are read, because their times are checked against its
            // length.
            var result = new AnimationClip(clipName, frames.ToArray(), frameRate, Bool(clip, "loop", false));
            ReadEvents(clip, path, result, problems);
            controller.AddClip(result);
        }
    }

    private static void ReadEvents(JsonElement clip, string clipPath, AnimationClip result, List<AnimationProblem> problems)
    {
        if (!clip.TryGetProperty("events", out var events))
        {
            return;
        }
        if (events.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new AnimationProblem(clipPath + ".events", 1, 1, "events are a list"));
            return;
        }
        var index = 0;
        foreach (var ev in events.EnumerateArray())
        {
            var path = $"{clipPath}.events[{index++}]";
            var function = String(ev, "function");
            var time = Number(ev, "time", 0f);
            if (function.Length == 0)
            {
                problems.Add(new AnimationProblem(path + ".function", 1, 1, "an event needs a function"));
                continue;
            }
            // The small margin lets an event meant for the very end survive float rounding: in a
            // clip of 0.5 seconds, 0.50005 passes and 0.501 is reported.
            if (time < 0f || time > result.Length + 1e-4f)
            {
                problems.Add(new AnimationProblem(path + ".time", 1, 1, $"time {time} is outside the clip (0 to {result.Length})"));
                continue;
            }
            result.AddEvent(new AnimationEvent(time, function, String(ev, "value")));
        }
    }

    private static void ReadLayers(JsonElement root, AnimatorController controller, List<AnimationProblem> problems)
    {
        if (!root.TryGetProperty("layers", out var layers))
        {
            return;
        }
        if (layers.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new AnimationProblem("$.layers", 1, 1, "layers are a list"));
            return;
        }
        var index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            var path = $"$.layers[{index++}]";
            var start = String(layer, "default");
            // A skipped clip also costs the layers that start on it, each with a problem of its
            // own. Layers after a skipped one move down: if the first is dropped, the second
            // becomes layer 0, the number SpriteAnimator takes its images by.
            if (!controller.TryGetClip(start, out _))
            {
                problems.Add(new AnimationProblem(path + ".default", 1, 1, $"no clip \"{start}\" to start on"));
                continue;
            }
            controller.AddLayer(new AnimatorLayer(String(layer, "name"), start));
        }
    }

    private static string String(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    private static float Number(JsonElement obj, string key, float fallback) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// "or" joins the two kinds into one pattern, so the checks before it guard both.
    /// </summary>
    private static bool Bool(JsonElement obj, string key, bool fallback) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
