using System.Runtime.CompilerServices;
using Quillon.Platform.Content;

namespace Quillon.Platform.Animation;

/// <summary>
/// Animation files loaded once per set of resources, by controller name. A missing or broken file warns through the
/// given callback and gives false; clips of a file that loaded are shared by every animator that names it.
/// </summary>
public static class AnimatorControllers
{
    private static readonly ConditionalWeakTable<IResources, Dictionary<string, AnimatorController?>> Loaded = new();

    public static bool TryLoad(IResources resources, string name, Action<string> warn, out AnimatorController controller)
    {
        controller = null!;
        if (resources == null || string.IsNullOrEmpty(name))
        {
            return false;
        }
        var cache = Loaded.GetOrCreateValue(resources);
        if (cache.TryGetValue(name, out var known))
        {
            controller = known!;
            return known != null;
        }
        AnimatorController? result = null;
        if (resources.TryLoadText(AnimatorControllerFile.ResourcePath(name), out var text))
        {
            var problems = new List<AnimationProblem>();
            result = AnimatorControllerFile.Parse(name, text, resources, problems);
            foreach (var p in problems)
            {
                warn($"animation \"{name}\": {p.JsonPath}: {p.Message}");
            }
            if (result.Clips.Count == 0)
            {
                result = null;
            }
        }
        cache[name] = result;
        controller = result!;
        return result != null;
    }
}
